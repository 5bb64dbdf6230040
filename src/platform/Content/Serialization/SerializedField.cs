using System.Reflection;

namespace Platform.Content.Serialization;

/// <summary>A field that content reads and writes, under its JSON name (the field's own name).</summary>
internal sealed class SerializedField(FieldInfo field, string name)
{
    public FieldInfo Field { get; } = field;

    public string Name { get; } = name;

    public Type Type => Field.FieldType;
}
