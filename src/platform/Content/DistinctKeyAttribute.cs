namespace Platform.Content;

/// <summary>
/// A list field whose entries are told apart by one of their fields (a mission by its id): content that gives two
/// entries the same key, or an entry no key, is refused at load, naming the file and the entry.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DistinctKeyAttribute(string field) : Attribute
{
    public string Field { get; } = field;
}
