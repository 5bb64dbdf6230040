namespace Platform.Content.Serialization;

/// <summary>One field of a component, asset or plain value set from content.</summary>
internal sealed class FieldAssignment(SerializedField field, ValuePlan value)
{
    public SerializedField Field { get; } = field;

    public ValuePlan Value { get; } = value;

    /// <summary>Sets the field; with <paramref name="merge"/> a nested plain value is applied onto the current one.</summary>
    public void Apply(BuildContext context, object target, bool merge)
    {
        var current = merge && Value is NestedValue ? Field.Field.GetValue(target) : null;
        Field.Field.SetValue(target, Value.Evaluate(context, current));
    }

    public FieldAssignment Remap(IReadOnlyDictionary<ObjectPlan, ObjectPlan> map)
    {
        var value = Value.Remap(map);
        return ReferenceEquals(value, Value) ? this : new FieldAssignment(Field, value);
    }
}
