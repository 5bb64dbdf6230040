namespace Platform.Content.Serialization;

/// <summary>A component to make: its registered type, enabled flag and field values (a prefab's first, then overrides).</summary>
internal sealed class ComponentPlan(Type type)
{
    public Type Type { get; } = type;

    public bool Enabled { get; set; } = true;

    /// <summary>Where the component is written, for errors about the component as a whole.</summary>
    public ErrorSite Site { get; set; }

    public List<FieldAssignment> Fields { get; } = [];

    public ComponentPlan Copy()
    {
        var copy = new ComponentPlan(Type) { Enabled = Enabled, Site = Site };
        copy.Fields.AddRange(Fields);
        return copy;
    }
}
