namespace Platform.Content.Serialization;

/// <summary>An object that already exists: an asset, or (in a copy) something outside the copied tree.</summary>
internal sealed class ExternalValue(object value) : ValuePlan
{
    public object Value { get; } = value;

    public override object? Evaluate(BuildContext context, object? mergeInto) => Value;
}
