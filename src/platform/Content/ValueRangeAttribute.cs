namespace Platform.Content;

/// <summary>
/// The values a numeric field may take from content: a finite number from <see cref="Min"/> to <see cref="Max"/>
/// (for a vector, each of its parts; for a list, each of its entries). Anything else is refused at load,
/// naming the file and the place.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ValueRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}
