/*
 * Reparses finished UTF-8 JSON and writes it again as text, changing only the white space and the
 * escaping of member names. Write walks the tree and asks TryInline at each object or array: a
 * one-line form that fits is appended whole, otherwise the value is opened and its children get
 * the same test one level deeper. The only state is the StringBuilder handed down the recursion.
 */
using System.Text;
using System.Text.Json;

namespace Platform.Content.Serialization;

/// <summary>
/// Lays out JSON for people and for diffs: two-space indents, one member per line, and arrays or objects
/// of plain values kept on one line while they are short (vectors, colours, table rows).
/// </summary>
internal static class JsonText
{
    /// <summary>
    /// Counts the characters of the one-line text alone. The indent and the member name in front of
    /// it come on top, so a finished line can be longer than this.
    /// </summary>
    private const int InlineLimit = 100;

    public static string Format(byte[] json)
    {
        // Malformed JSON throws a JsonException here. The document has to stay open until Write is
        // done, because the elements read from its buffer.
        using var document = JsonDocument.Parse(json);
        var text = new StringBuilder();
        Write(document.RootElement, text, 0);
        text.Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// The caller has already written the indent and any member name, so the opening bracket goes
    /// straight in; depth is the level the closing bracket returns to.
    /// </summary>
    private static void Write(JsonElement element, StringBuilder text, int depth)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                if (TryInline(element, out var inlineObject))
                {
                    text.Append(inlineObject);
                    return;
                }

                text.Append('{');
                var first = true;
                foreach (var member in element.EnumerateObject())
                {
                    text.Append(first ? "\n" : ",\n");
                    first = false;
                    Indent(text, depth + 1);
                    // The name comes out of the document unescaped and must be escaped again,
                    // unlike the values, which are copied raw.
                    text.Append(Quote(member.Name)).Append(": ");
                    Write(member.Value, text, depth + 1);
                }

                if (!first)
                {
                    text.Append('\n');
                    Indent(text, depth);
                }

                text.Append('}');
                return;
            case JsonValueKind.Array:
                if (TryInline(element, out var inlineArray))
                {
                    text.Append(inlineArray);
                    return;
                }

                text.Append('[');
                var firstItem = true;
                foreach (var item in element.EnumerateArray())
                {
                    text.Append(firstItem ? "\n" : ",\n");
                    firstItem = false;
                    Indent(text, depth + 1);
                    Write(item, text, depth + 1);
                }

                // An empty array can't get here, since TryInline has turned it into "[]", so there
                // is always an item to end with a line break.
                text.Append('\n');
                Indent(text, depth);
                text.Append(']');
                return;
            default:
                // Raw text keeps a number or string just as the input spelled it: 1.50 stays 1.50
                // instead of going through a double.
                text.Append(element.GetRawText());
                return;
        }
    }

    /// <summary>
    /// Builds the one-line form and says whether it may be used; on false the caller must ignore
    /// the text. An array qualifies with plain values only, an object also with arrays that qualify
    /// themselves. {"pos":[1,2,3]} becomes {"pos": [1, 2, 3]}, 18 characters, and stays on one
    /// line.
    /// </summary>
    private static bool TryInline(JsonElement element, out string inline)
    {
        inline = "";
        var text = new StringBuilder();
        if (element.ValueKind == JsonValueKind.Array)
        {
            text.Append('[');
            var first = true;
            foreach (var item in element.EnumerateArray())
            {
                if (item.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
                {
                    return false;
                }

                text.Append(first ? "" : ", ").Append(item.GetRawText());
                first = false;
            }

            text.Append(']');
        }
        else
        {
            text.Append('{');
            var first = true;
            foreach (var member in element.EnumerateObject())
            {
                if (member.Value.ValueKind is JsonValueKind.Object || (member.Value.ValueKind == JsonValueKind.Array && !TryInline(member.Value, out _)))
                {
                    return false;
                }

                // The array is rendered by TryInline again to get its spaced form; its raw text
                // would keep the input's spacing.
                var value = member.Value.ValueKind == JsonValueKind.Array && TryInline(member.Value, out var nested) ? nested : member.Value.GetRawText();
                text.Append(first ? "" : ", ").Append(Quote(member.Name)).Append(": ").Append(value);
                first = false;
            }

            if (first)
            {
                inline = "{}";
                return true;
            }

            text.Append('}');
        }

        inline = text.ToString();
        return inline.Length <= InlineLimit;
    }

    /// <summary>A member name as the serializer writes it, quoted and escaped, without reflection.</summary>
    private static string Quote(string name) => "\"" + JsonEncodedText.Encode(name).ToString() + "\"";

    private static void Indent(StringBuilder text, int depth) => text.Append(' ', depth * 2);
}
