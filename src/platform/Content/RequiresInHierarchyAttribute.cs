namespace Platform.Content;

/// <summary>
/// Components that a component finds in its own object or below it when it starts (a context binding its views,
/// say): a scene whose object lacks one of the types given, active or not, is refused at load, naming the file,
/// the place and the type that is missing.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiresInHierarchyAttribute(params Type[] types) : Attribute
{
    public IReadOnlyList<Type> Types { get; } = types;
}
