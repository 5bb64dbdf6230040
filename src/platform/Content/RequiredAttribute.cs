namespace Platform.Content;

/// <summary>
/// A reference that an object of a scene can't work without: a scene whose object leaves it unset (or null,
/// once its prefab and overrides are applied) is refused at load, naming the file, the place and the field.
/// A prefab may leave it for the scene to fill. On a settings asset or a plain value inside one, the file must set it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
