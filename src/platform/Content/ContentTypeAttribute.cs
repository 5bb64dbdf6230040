namespace Platform.Content;

/// <summary>
/// Marks a component or settings type for the content type registry; content names it by
/// <see cref="Name"/> (the type's own name when none is given).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ContentTypeAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;
}
