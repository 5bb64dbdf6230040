namespace Platform.Content.Serialization;

/// <summary>A plain serializable class or struct given by some of its fields.</summary>
internal sealed class NestedValue(Type type, FieldAssignment[] fields) : ValuePlan
{
    public Type Type => type;

    public IReadOnlyList<FieldAssignment> Fields => fields;

    public override object? Evaluate(BuildContext context, object? mergeInto)
    {
        var target = mergeInto ?? Create(type);
        foreach (var assignment in fields)
        {
            // Inside a merge every sub-value merges too: an override names only what it changes.
            assignment.Apply(context, target, merge: mergeInto != null);
        }

        return target;
    }

    /// <summary>A new empty value of a registered type.</summary>
    public static object Create(Type type) => ContentTypes.Create(type);

    public override ValuePlan Remap(IReadOnlyDictionary<ObjectPlan, ObjectPlan> map) =>
        new NestedValue(type, Array.ConvertAll(fields, f => f.Remap(map)));
}
