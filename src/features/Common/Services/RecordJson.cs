using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Platform.Content;

namespace Quill.Hyper.Game.Services;

/// <summary>
/// The stored form of a record: compact JSON of its public and <see cref="SerializeFieldAttribute"/> fields, in
/// declaration order, under the fields' own names. Reading is strict, because a record read half-way would
/// lose the player's progress quietly: every member must be there, of its own type, and nothing else.
/// </summary>
internal static class RecordJson
{
    private static readonly JsonSerializerOptions _options = new()
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        WriteIndented = false,
    };

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, _options);

    /// <summary>Reads a record; a text that isn't one fails with <see cref="JsonException"/> saying where.</summary>
    public static T Read<T>(string text)
    {
        var record = JsonSerializer.Deserialize<T>(text, _options)
            ?? throw new JsonException("the record is null");
        RejectNulls(record, "$");
        return record;
    }

    private static IEnumerable<FieldInfo> StoredFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), inherit: true))
            .OrderBy(f => f.MetadataToken);

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        info.Properties.Clear();
        foreach (var field in StoredFields(info.Type))
        {
            var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            property.IsRequired = true;
            info.Properties.Add(property);
        }
    }

    // The serializer lets null through for reference members and list items; a record never holds one.
    private static void RejectNulls(object value, string path)
    {
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string)
        {
            return;
        }

        if (value is IList list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var item = list[i] ?? throw new JsonException($"{path}[{i}] is null");
                RejectNulls(item, $"{path}[{i}]");
            }

            return;
        }

        foreach (var field in StoredFields(type))
        {
            var member = field.GetValue(value) ?? throw new JsonException($"{path}.{field.Name} is null");
            RejectNulls(member, $"{path}.{field.Name}");
        }
    }
}
