namespace Platform.Content.Serialization;

/// <summary>A reference to an object of the same file (or copy).</summary>
internal sealed class ObjectReferenceValue(ObjectPlan target) : ValuePlan
{
    public override object? Evaluate(BuildContext context, object? mergeInto) => context.GetObject(target);

    public override ValuePlan Remap(IReadOnlyDictionary<ObjectPlan, ObjectPlan> map) =>
        map.TryGetValue(target, out var copy) ? new ObjectReferenceValue(copy) : this;
}
