namespace Platform.Content;

/// <summary>
/// A list field of a component that a scene must fill with an entry of each of the types given (a context's
/// settings list, say): a scene object whose list lacks one is refused at load, naming the file, the place
/// and the type that is missing.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiresEntriesAttribute(string field, params Type[] types) : Attribute
{
    public string Field { get; } = field;

    public IReadOnlyList<Type> Types { get; } = types;
}
