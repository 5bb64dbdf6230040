namespace Platform.Content.Serialization;

/// <summary>A reference to the <c>index</c>-th component of a type on an object of the same file (or copy).</summary>
internal sealed class ComponentReferenceValue(ObjectPlan target, Type type, int index) : ValuePlan
{
    public override object? Evaluate(BuildContext context, object? mergeInto) => context.GetComponent(target, type, index);

    public override ValuePlan Remap(IReadOnlyDictionary<ObjectPlan, ObjectPlan> map) =>
        map.TryGetValue(target, out var copy) ? new ComponentReferenceValue(copy, type, index) : this;
}
