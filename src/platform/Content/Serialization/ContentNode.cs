/*
 * Wraps a parsed JSON value so that a wrong kind, range or name in content is reported with its
 * file and path. Root starts a tree, and Item, Items and Members hand out children that link back
 * to their parent. Nothing is stored as path text; Path climbs those links only when an error or a
 * site asks for it. The typed readers check the kind before touching the element, so bad content
 * surfaces as a ContentException instead of a bare JSON exception.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform.Content.Serialization;

/// <summary>A JSON value of a content file together with its file and JSON path, so every error can name both.</summary>
internal sealed class ContentNode
{
    /// <summary>
    /// Null only for the root, which is how Path knows where to stop climbing.
    /// </summary>
    private readonly ContentNode? _parent;
    /// <summary>
    /// Null for array items and the root; when it is set, _index is a meaningless 0.
    /// </summary>
    private readonly string? _key;
    private readonly int _index;

    private ContentNode(string file, JsonElement element, ContentNode? parent, string? key, int index)
    {
        File = file;
        Element = element;
        _parent = parent;
        _key = key;
        _index = index;
    }

    public string File { get; }

    public JsonElement Element { get; }

    public JsonValueKind Kind => Element.ValueKind;

    public bool IsNull => Element.ValueKind == JsonValueKind.Null;

    /// <summary>
    /// Builds the text anew on each call. Item 2 of "objects" with a member "my name" gives
    /// $.objects[2]['my name'].
    /// </summary>
    public string Path
    {
        get
        {
            var parts = new List<ContentNode>();
            for (var node = this; node._parent != null; node = node._parent)
            {
                parts.Add(node);
            }

            var text = new StringBuilder("$");
            // The parts were gathered from this node upwards, so they are read backwards to print
            // from the root down.
            for (var i = parts.Count - 1; i >= 0; i--)
            {
                var part = parts[i];
                if (part._key == null)
                {
                    text.Append('[').Append(part._index.ToString(CultureInfo.InvariantCulture)).Append(']');
                }
                else if (IsPlainName(part._key))
                {
                    text.Append('.').Append(Echo.Cut(part._key));
                }
                else
                {
                    text.Append("['").Append(Echo.Cut(part._key).Replace("'", "\\'", StringComparison.Ordinal)).Append("']");
                }
            }

            return text.ToString();
        }
    }

    public ErrorSite Site => new(File, Path);

    public static ContentNode Root(string file, JsonElement element) => new(file, element, null, null, 0);

    public ContentException Error(string reason, Exception? inner = null) => new(File, Path, reason, inner);

    public ContentNode Item(int index) => new(File, Element[index], this, null, index);

    /// <summary>
    /// Runs lazily: a value that is not an array throws at the first step of the loop, not at this
    /// call, so callers check the kind beforehand.
    /// </summary>
    public IEnumerable<ContentNode> Items()
    {
        var count = Element.GetArrayLength();
        for (var i = 0; i < count; i++)
        {
            yield return Item(i);
        }
    }

    public int Length => Element.GetArrayLength();

    /// <summary>The members of an object in file order; a name that appears twice is an error.</summary>
    public List<(string Name, ContentNode Value)> Members()
    {
        // Ordinal comparison makes "Name" and "name" two different members.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var members = new List<(string, ContentNode)>();
        foreach (var property in Element.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException exception)
            {
                throw Error("a member name is not valid Unicode", exception);
            }

            // Created before the duplicate check so that the error carries the path of the member,
            // not of the object around it.
            var child = new ContentNode(File, property.Value, this, name, 0);
            if (!seen.Add(name))
            {
                throw child.Error($"'{Echo.Cut(name)}' appears twice");
            }

            members.Add((name, child));
        }

        return members;
    }

    /// <summary>The members of an object that may only hold the given names.</summary>
    public Dictionary<string, ContentNode> MembersOf(string what, params string[] allowed)
    {
        // Without this check EnumerateObject would throw an exception that names neither file nor
        // path.
        ExpectKind(JsonValueKind.Object, what);
        var result = new Dictionary<string, ContentNode>(StringComparer.Ordinal);
        foreach (var (name, value) in Members())
        {
            if (Array.IndexOf(allowed, name) < 0)
            {
                throw value.Error($"unknown member '{Echo.Cut(name)}' of {what} (allowed: {string.Join(", ", allowed)})");
            }

            // Can't overwrite an entry, because Members has already refused repeated names.
            result[name] = value;
        }

        return result;
    }

    public void ExpectKind(JsonValueKind kind, string what)
    {
        if (Element.ValueKind != kind)
        {
            throw Error($"expected {what} ({Describe(kind)}), found {Describe(Element.ValueKind)}");
        }
    }

    public string GetString(string what)
    {
        ExpectKind(JsonValueKind.String, what);
        try
        {
            return Element.GetString()!;
        }
        catch (InvalidOperationException exception)
        {
            // A \u escape that is half of a surrogate pair reads as no text at all.
            throw Error("the text is not valid Unicode", exception);
        }
    }

    public bool GetBool(string what)
    {
        return Element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error($"expected {what} (true or false), found {Describe(Element.ValueKind)}"),
        };
    }

    /// <summary>
    /// Both bounds are inclusive.
    /// </summary>
    public int GetInt(string what, int min, int max)
    {
        ExpectKind(JsonValueKind.Number, what);
        // Reading as 64 bits lets 3000000000 reach the range message below, while 1.5 fails here
        // as not whole.
        if (!Element.TryGetInt64(out var value))
        {
            throw Error($"expected {what} (a whole number), found {Echo.Cut(Element.GetRawText())}");
        }

        if (value < min || value > max)
        {
            throw Error($"{what} must be from {min} to {max}, found {value}");
        }

        // The cast can't overflow, since the value lies between two ints.
        return (int)value;
    }

    public double GetNumber(string what)
    {
        // Other strings fall out of the switch and are refused by the kind check below.
        if (Element.ValueKind == JsonValueKind.String)
        {
            // JSON has no words for these; content spells them as strings.
            switch (GetString(what))
            {
                case "NaN":
                    return double.NaN;
                case "Infinity":
                    return double.PositiveInfinity;
                case "-Infinity":
                    return double.NegativeInfinity;
            }
        }

        ExpectKind(JsonValueKind.Number, what);
        // A literal such as 1e999 can parse to infinity; only the spelled-out strings above may
        // yield one.
        if (!Element.TryGetDouble(out var value) || double.IsInfinity(value))
        {
            throw Error($"{what}: {Echo.Cut(Element.GetRawText())} is out of range");
        }

        return value;
    }

    public float GetFloat(string what)
    {
        var value = GetNumber(what);
        // NaN and the infinities pass through, but a finite 1e39 is refused, because the cast
        // would quietly turn it into infinity.
        if (double.IsFinite(value) && Math.Abs(value) > float.MaxValue)
        {
            throw Error($"{what}: {Echo.Cut(Element.GetRawText())} is out of range for a 32-bit float");
        }

        return (float)value;
    }

    /// <summary>
    /// Takes the permitted lengths, so passing 3 and 4 accepts either. Items may still be NaN or
    /// infinite; callers that need finite numbers check afterwards.
    /// </summary>
    public float[] GetFloats(string what, params int[] lengths)
    {
        ExpectKind(JsonValueKind.Array, what);
        var length = Length;
        if (Array.IndexOf(lengths, length) < 0)
        {
            throw Error($"expected {what} as an array of {string.Join(" or ", lengths)} numbers, found {length}");
        }

        var values = new float[length];
        for (var i = 0; i < length; i++)
        {
            values[i] = Item(i).GetFloat("a number");
        }

        return values;
    }

    /// <summary>
    /// True and false share one text, so a mismatch between the two can't be told apart in a
    /// message.
    /// </summary>
    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Decides between .name and ['name'] in Path. Empty names, names starting with a digit and
    /// names with spaces, dots or quotes take brackets; "$type" stays plain.
    /// </summary>
    private static bool IsPlainName(string key)
    {
        if (key.Length == 0 || char.IsDigit(key[0]))
        {
            return false;
        }

        foreach (var c in key)
        {
            if (!char.IsLetterOrDigit(c) && c != '_' && c != '$')
            {
                return false;
            }
        }

        return true;
    }
}
