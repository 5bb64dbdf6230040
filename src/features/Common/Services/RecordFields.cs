using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Content;

namespace Quill.Hyper.Game.Services;

/// <summary>
/// Reads and writes one record type by its stored fields. Each member's value goes through the contract of the
/// member's own type, so a wrong type, a number out of range or a fraction fails as the serializer fails it.
/// </summary>
internal sealed class RecordFields<[DynamicallyAccessedMembers(RecordJson.Members)] T> : JsonConverter<T>
{
    // In the order reflection gives them, which is declaration order; a natively compiled build has no metadata
    // tokens to sort by (asking for one throws), so the order must not come from them.
    private readonly FieldInfo[] _fields = typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
        .Where(f => f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), inherit: true))
        .ToArray();

    // A record never holds null, nor is one: the converter sees null tokens so it can refuse them.
    public override bool HandleNull => true;

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException(reader.TokenType == JsonTokenType.Null ? $"a {typeof(T).Name} is null" : $"a {typeof(T).Name} is an object");
        }

        // Boxed once, so that a struct's fields are set on the one copy that is returned.
        object record = Activator.CreateInstance<T>()!;
        var seen = new bool[_fields.Length];
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            var index = Array.FindIndex(_fields, f => f.Name == name);
            if (index < 0)
            {
                throw new JsonException($"a {typeof(T).Name} has no member '{name}'");
            }

            if (seen[index])
            {
                throw new JsonException($"'{name}' is given twice");
            }

            seen[index] = true;
            var field = _fields[index];
            reader.Read();
            var value = JsonSerializer.Deserialize(ref reader, options.GetTypeInfo(field.FieldType))
                ?? throw new JsonException($"'{name}' of a {typeof(T).Name} is null");
            if (value is System.Collections.IList list && list.Contains(null))
            {
                throw new JsonException($"'{name}' of a {typeof(T).Name} has an empty entry");
            }

            field.SetValue(record, value);
        }

        var missing = Array.FindIndex(seen, s => !s);
        if (missing >= 0)
        {
            throw new JsonException($"a {typeof(T).Name} needs '{_fields[missing].Name}'");
        }

        return (T)record;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var field in _fields)
        {
            writer.WritePropertyName(field.Name);
            JsonSerializer.Serialize(writer, field.GetValue(value), options.GetTypeInfo(field.FieldType));
        }

        writer.WriteEndObject();
    }
}
