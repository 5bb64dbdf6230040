namespace Platform.Content.Serialization;

/// <summary>A component to make: its registered type, enabled flag and field values (a prefab's first, then overrides).</summary>
internal sealed class ComponentPlan(Type type)
{
    public Type Type { get; } = type;

    public bool Enabled { get; set; } = true;

    public List<FieldAssignment> Fields { get; } = [];

    public ComponentPlan Copy()
    {
        var copy = new ComponentPlan(Type) { Enabled = Enabled };
        copy.Fields.AddRange(Fields);
        return copy;
    }
}
