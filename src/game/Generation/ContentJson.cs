/*
 * Turns a JSON node tree into text by recursive descent: Write starts at indent 0, and Append
 * picks the object, array or scalar writer, the first two calling Append again for their children.
 * All of them add to a StringBuilder handed down, and the caller has already indented the place
 * where a node begins. Rounding belongs to building the tree, through Number and Numbers; the
 * writers print a number node as they find it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.Generation;

/// <summary>
/// Writes content documents in the layout the content scripts write: two-space indents, short lists of plain
/// values on one line, numbers rounded to four decimals and written without a culture, keys in the order they
/// were added. The same document is the same bytes everywhere.
/// </summary>
public static class ContentJson
{
    private const int FlatWidth = 100;

    /// <summary>A number as the files hold it: four decimals at most, a whole number without a point.</summary>
    public static JsonValue Number(double value) => JsonValue.Create(Round(value));

    /// <summary>
    /// Halfway cases go to the even digit. Negative zero compares equal to 0, so -0.00001 comes
    /// back as plain 0 and no sign reaches the file.
    /// </summary>
    public static double Round(double value)
    {
        var rounded = Math.Round(value, 4, MidpointRounding.ToEven);
        return rounded == 0 ? 0 : rounded;
    }

    public static JsonArray Numbers(params double[] values)
    {
        var array = new JsonArray();
        foreach (var value in values)
        {
            // The cast selects the Add overload that takes a node rather than the generic one that
            // takes any value.
            array.Add((JsonNode)Number(value));
        }

        return array;
    }

    public static string Write(JsonNode? node)
    {
        var text = new StringBuilder();
        Append(text, node, 0);
        // Line ends are a literal \n here and in the writers, never the platform's own, which
        // keeps the bytes equal across systems.
        text.Append('\n');
        return text.ToString();
    }

    private static void Append(StringBuilder text, JsonNode? node, int indent)
    {
        switch (node)
        {
            case JsonObject item:
                AppendObject(text, item, indent);
                break;
            case JsonArray list:
                AppendArray(text, list, indent);
                break;
            // A JSON null is a C# null in the tree; it matches neither type pattern and lands
            // here.
            default:
                AppendScalar(text, node);
                break;
        }
    }

    private static void AppendObject(StringBuilder text, JsonObject item, int indent)
    {
        if (item.Count == 0)
        {
            text.Append("{}");
            return;
        }

        text.Append("{\n");
        var first = true;
        foreach (var (key, value) in item)
        {
            if (!first)
            {
                text.Append(",\n");
            }

            first = false;
            text.Append(' ', 2 * (indent + 1));
            AppendString(text, key);
            text.Append(": ");
            Append(text, value, indent + 1);
        }

        // The closing brace lines up with the line that opened the object, one level left of its
        // keys.
        text.Append('\n').Append(' ', 2 * indent).Append('}');
    }

    private static void AppendArray(StringBuilder text, JsonArray list, int indent)
    {
        if (list.Count == 0)
        {
            text.Append("[]");
            return;
        }

        // One line is tried for plain values, or for lists of plain values such as [[1, 2], [3,
        // 4]]. A mix like [1, [2]] passes neither test and is broken up, as is a list holding an
        // object.
        if (list.All(IsPlain) || list.All(v => v is JsonArray inner && inner.All(IsPlain)))
        {
            var flat = new StringBuilder("[");
            for (var i = 0; i < list.Count; i++)
            {
                if (i > 0)
                {
                    flat.Append(", ");
                }

                Append(flat, list[i], indent + 1);
            }

            flat.Append(']');
            // The width counts the list's own text with its brackets, not the indent or key before
            // it: 100 characters stay on one line, 101 do not. An inner list too long for one line
            // has already passed the limit, so its line breaks never get into a flat result.
            if (flat.Length <= FlatWidth)
            {
                text.Append(flat);
                return;
            }
        }

        text.Append("[\n");
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0)
            {
                text.Append(",\n");
            }

            text.Append(' ', 2 * (indent + 1));
            // Each inner list gets its own try at one line, even though the outer one is broken
            // up.
            Append(text, list[i], indent + 1);
        }

        text.Append('\n').Append(' ', 2 * indent).Append(']');
    }

    private static bool IsPlain(JsonNode? node) => node is not (JsonObject or JsonArray);

    private static void AppendScalar(StringBuilder text, JsonNode? node)
    {
        if (node is null)
        {
            text.Append("null");
            return;
        }

        var value = node.AsValue();
        switch (value.GetValueKind())
        {
            case JsonValueKind.String:
                AppendString(text, value.GetValue<string>());
                break;
            case JsonValueKind.True:
                text.Append("true");
                break;
            case JsonValueKind.False:
                text.Append("false");
                break;
            case JsonValueKind.Number:
                AppendNumber(text, value);
                break;
            default:
                throw new ArgumentException($"A content document holds no {value.GetValueKind()} values.");
        }
    }

    private static void AppendNumber(StringBuilder text, JsonValue value)
    {
        // Number stores doubles, so this branch serves nodes made from an int or parsed from text.
        // A value readable as none of int, double or float throws below.
        if (value.TryGetValue<int>(out var whole))
        {
            text.Append(whole.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var number = value.TryGetValue<double>(out var d) ? d : value.TryGetValue<float>(out var f) ? (double)f : throw new ArgumentException("An unknown kind of number.");
        // JSON has no form for NaN or the infinities.
        if (!double.IsFinite(number))
        {
            throw new ArgumentException("A content number must be finite.");
        }

        // Whole values below 1e15 in size fit a long exactly and lose the point, so 3.0 becomes 3.
        // Others use the shortest text that reads back as the same double; a float is widened
        // first, so 0.1f shows its extra digits as 0.10000000149011612.
        text.Append(number == Math.Floor(number) && Math.Abs(number) < 1e15
            ? ((long)number).ToString(CultureInfo.InvariantCulture)
            : number.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Serves keys and values alike.
    /// </summary>
    private static void AppendString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    text.Append("\\\"");
                    break;
                case '\\':
                    text.Append("\\\\");
                    break;
                case '\n':
                    text.Append("\\n");
                    break;
                case '\r':
                    text.Append("\\r");
                    break;
                case '\t':
                    text.Append("\\t");
                    break;
                default:
                    if (c < ' ')
                    {
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }

        text.Append('"');
    }
}
