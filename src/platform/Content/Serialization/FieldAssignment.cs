using System.Reflection;

namespace Platform.Content.Serialization;

/// <summary>One member of a component, asset or plain value set from content, with the place it was read from.</summary>
internal sealed class FieldAssignment(SerializedField field, ValuePlan value, ErrorSite site)
{
    public SerializedField Field { get; } = field;

    public ValuePlan Value { get; } = value;

    public ErrorSite Site { get; } = site;

    /// <summary>Sets the member; with <paramref name="merge"/> a nested plain value is applied onto the current one.</summary>
    public void Apply(BuildContext context, object target, bool merge)
    {
        var current = merge && Value is NestedValue ? Field.GetValue(target) : null;
        var value = Value.Evaluate(context, current);
        try
        {
            Field.SetValue(target, value);
        }
        catch (TargetInvocationException exception) when (exception.InnerException is { } inner and not ContentException)
        {
            // A setter that refuses the value (out of range, say) is bad content, named where it was written.
            throw Site.Error($"'{Field.Name}' refused the value: {inner.Message}", inner);
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            throw Site.Error($"'{Field.Name}' refused the value: {exception.Message}", exception);
        }
    }

    public FieldAssignment Remap(IReadOnlyDictionary<ObjectPlan, ObjectPlan> map)
    {
        var value = Value.Remap(map);
        return ReferenceEquals(value, Value) ? this : new FieldAssignment(Field, value, Site);
    }
}
