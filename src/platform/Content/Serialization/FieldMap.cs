using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Platform.Scenes;

namespace Platform.Content.Serialization;

/// <summary>
/// The serialized members of a type, base class first, in declaration order: public fields and fields marked
/// <see cref="SerializeFieldAttribute"/> (never read-only, constant or <c>[NonSerialized]</c> ones), and — because
/// the platform's own types keep their state behind properties — the public read-write properties that platform
/// types declare, less those the platform leaves out (derived values, per-instance copies, run-time state).
/// </summary>
internal static class FieldMap
{
    private static readonly ConcurrentDictionary<Type, SerializedField[]> _cache = new();
    private static readonly Assembly _platform = typeof(Component).Assembly;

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

    /// <summary>Forgets what was worked out; the platform's member rules changed.</summary>
    public static void Reset() => _cache.Clear();

    // The members read here are kept in a trimmed build: components and settings assets keep them by the annotation on
    // their base classes (which covers every class between), and plain values only come here once registered, which
    // takes their type annotated the same way.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only registered content types and components reach here; see above.")]
    private static SerializedField[] Collect(Type type)
    {
        if (type != typeof(object) && !typeof(Component).IsAssignableFrom(type) && !typeof(SettingsAsset).IsAssignableFrom(type) && !ContentTypes.IsKnown(type))
        {
            throw new InvalidOperationException($"{type.FullName} is not a registered content type.");
        }

        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }

        var fields = new List<SerializedField>();
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var level = chain[i];
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                {
                    continue;
                }

                if (!field.IsPublic && !field.IsDefined(typeof(SerializeFieldAttribute), inherit: true))
                {
                    continue;
                }

                Add(fields, new SerializedField(field, JsonName(field)));
            }

            if (level.Assembly == _platform && !IsCoreType(level))
            {
                foreach (var property in level.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                {
                    if (property.GetIndexParameters().Length == 0 && property.GetMethod is { IsPublic: true } && property.SetMethod is { IsPublic: true }
                        && !ContentTypes.IsExcludedMember(level, property.Name))
                    {
                        Add(fields, new SerializedField(property));
                    }
                }
            }

            foreach (var custom in ContentTypes.GetCustomMembers(level))
            {
                Add(fields, custom);
            }
        }

        return [.. fields];
    }

    /// <summary>A derived member hides a base member of the same name.</summary>
    private static void Add(List<SerializedField> fields, SerializedField field)
    {
        fields.RemoveAll(f => f.Name == field.Name);
        fields.Add(field);
    }

    /// <summary>The object's name, enabled flag and pose are written by the object and component members, not as fields.</summary>
    private static bool IsCoreType(Type type) => type == typeof(Component) || type == typeof(Behaviour) || type == typeof(Transform);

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
