using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Content.Serialization;

/// <summary>
/// The serialized fields of a type: public fields and fields marked <see cref="SerializeFieldAttribute"/>,
/// base class first, in declaration order. Read-only, constant and <c>[NonSerialized]</c> fields never are.
/// </summary>
internal static class FieldMap
{
    private static readonly ConcurrentDictionary<Type, SerializedField[]> _cache = new();

    public static SerializedField[] Get(Type type) => _cache.GetOrAdd(type, Collect);

    public static SerializedField? Find(Type type, string name)
    {
        foreach (var field in Get(type))
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    private static SerializedField[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }

        var fields = new List<SerializedField>();
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            foreach (var field in chain[i].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsNotSerialized)
                {
                    continue;
                }

                if (!field.IsPublic && !field.IsDefined(typeof(SerializeFieldAttribute), inherit: true))
                {
                    continue;
                }

                var name = JsonName(field);
                // A derived field hides a base field of the same name.
                fields.RemoveAll(f => f.Name == name);
                fields.Add(new SerializedField(field, name));
            }
        }

        return [.. fields];
    }

    /// <summary>An auto-property's backing field (<c>[field: SerializeField]</c>) goes by the property's name.</summary>
    private static string JsonName(FieldInfo field)
    {
        var name = field.Name;
        if (name.StartsWith('<'))
        {
            var end = name.IndexOf(">k__BackingField", StringComparison.Ordinal);
            if (end > 1)
            {
                return name[1..end];
            }
        }

        return name;
    }
}
