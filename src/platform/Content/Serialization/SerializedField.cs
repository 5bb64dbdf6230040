using System.Reflection;

namespace Platform.Content.Serialization;

/// <summary>
/// A member that content reads and writes under its JSON name: a field, a platform property, or a member
/// that a platform type spells out with its own accessors (a line's points, say).
/// </summary>
internal sealed class SerializedField
{
    private readonly Func<object, object?> _get;
    private readonly Action<object, object?> _set;

    public SerializedField(FieldInfo field, string name)
        : this(name, field.FieldType, field.GetValue, field.SetValue)
    {
        Range = field.GetCustomAttribute<ValueRangeAttribute>();
        IsRequired = field.IsDefined(typeof(RequiredAttribute));
        DistinctKey = field.GetCustomAttribute<DistinctKeyAttribute>()?.Field;
    }

    public SerializedField(PropertyInfo property)
        : this(property.Name, property.PropertyType, property.GetValue, property.SetValue)
    {
        IsPlatformMember = true;
    }

    public SerializedField(string name, Type type, Func<object, object?> get, Action<object, object?> set)
    {
        Name = name;
        Type = type;
        _get = get;
        _set = set;
    }

    /// <summary>The values the field may take, when its type says so.</summary>
    public ValueRangeAttribute? Range { get; }

    /// <summary>Whether a scene object must have the field set (a reference the object can't work without).</summary>
    public bool IsRequired { get; }

    /// <summary>For a list of plain values, the field of its entries that must differ from entry to entry.</summary>
    public string? DistinctKey { get; }

    /// <summary>A property or accessor pair of a platform type, as opposed to a field of the game's own.</summary>
    public bool IsPlatformMember { get; init; }

    public string Name { get; }

    public Type Type { get; }

    public object? GetValue(object target) => _get(target);

    public void SetValue(object target, object? value) => _set(target, value);
}
