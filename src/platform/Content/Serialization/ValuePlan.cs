namespace Platform.Content.Serialization;

/// <summary>A field value read from content and checked, ready to be made any number of times.</summary>
internal abstract class ValuePlan
{
    /// <summary>Makes the value; a nested plain value is applied onto <paramref name="mergeInto"/> when given (overrides).</summary>
    public abstract object? Evaluate(BuildContext context, object? mergeInto);

    /// <summary>The same plan with references into a copied object tree moved to the copies.</summary>
    public virtual ValuePlan Remap(IReadOnlyDictionary<ObjectPlan, ObjectPlan> map) => this;
}
