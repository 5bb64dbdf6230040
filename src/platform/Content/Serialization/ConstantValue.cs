namespace Platform.Content.Serialization;

/// <summary>A value that needs no making: a number, text, enum or math value, or null.</summary>
internal sealed class ConstantValue(object? value) : ValuePlan
{
    public static readonly ConstantValue Null = new(null);

    public object? Value { get; } = value;

    public override object? Evaluate(BuildContext context, object? mergeInto) => Value;
}
