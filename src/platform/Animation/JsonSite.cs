/*
 * Wraps a JsonElement so that code reading a file can walk down it and have the location follow
 * along. Item and Member return new sites with a longer path, and the Expect methods and typed
 * getters check the kind before reading. A failed check throws a ContentException built from the
 * current file and path. Kind has to be checked before Length, Item or TryMember, because the
 * underlying JsonElement calls throw InvalidOperationException on the wrong kind.
 */
using System.Globalization;
using System.Text.Json;
using Platform.Content;

namespace Platform.Animation;

/// <summary>A JSON value with its file and JSON path, so that every complaint about it can name both.</summary>
internal readonly struct JsonSite(string file, JsonElement element, string path)
{
    public string File { get; } = file;

    public JsonElement Element { get; } = element;

    public string Path { get; } = path;

    public JsonValueKind Kind => Element.ValueKind;

    /// <summary>
    /// Returns the exception without throwing it, so callers write throw themselves and the
    /// compiler sees that the path ends there.
    /// </summary>
    public ContentException Error(string reason) => new(File, Path, reason);

    /// <summary>
    /// Extends the path with the index: item 2 of "$.states" becomes "$.states[2]".
    /// </summary>
    public JsonSite Item(int index) => new(File, Element[index], $"{Path}[{index.ToString(CultureInfo.InvariantCulture)}]");

    public int Length => Element.GetArrayLength();

    /// <summary>An object's member, or false when it is absent or null.</summary>
    public bool TryMember(string name, out JsonSite member)
    {
        if (Element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            member = new JsonSite(File, value, $"{Path}.{name}");
            return true;
        }

        // The default site has no file or path, so it must not be used after a false result.
        member = default;
        return false;
    }

    public JsonSite Member(string name) =>
        TryMember(name, out var member) ? member : throw Error($"'{name}' is missing");

    /// <summary>Checks that this is an object whose members are all among <paramref name="allowed"/>, so that a misspelt name is reported, not ignored.</summary>
    public void ExpectObject(string what, params string[] allowed)
    {
        if (Kind != JsonValueKind.Object)
        {
            throw Error($"{what} must be an object, not {Describe()}");
        }

        foreach (var member in Element.EnumerateObject())
        {
            // Case counts here, so "Name" is reported as unknown where "name" is allowed. The path
            // names the offending member, not the object around it.
            if (Array.IndexOf(allowed, member.Name) < 0)
            {
                throw new ContentException(File, $"{Path}.{member.Name}", $"unknown field '{member.Name}' of {what} (known: {string.Join(", ", allowed)})");
            }
        }
    }

    public JsonSite ExpectArray(string what)
    {
        if (Kind != JsonValueKind.Array)
        {
            throw Error($"{what} must be an array, not {Describe()}");
        }

        // Returns the same site so that the check can be chained onto Member.
        return this;
    }

    public string String()
    {
        if (Kind != JsonValueKind.String)
        {
            throw Error($"expected a string, not {Describe()}");
        }

        return Element.GetString()!;
    }

    public float Float()
    {
        // The kind is tested first because TryGetDouble throws on values that are not numbers.
        if (Kind != JsonValueKind.Number || !Element.TryGetDouble(out var number))
        {
            throw Error($"expected a number, not {Describe()}");
        }

        var value = (float)number;
        // A number can fit a double and still overflow here: 1e39 becomes infinity as a float and
        // is refused.
        if (!float.IsFinite(value))
        {
            throw Error($"the number {Element.GetRawText()} is out of range");
        }

        return value;
    }

    public bool Bool() => Kind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"expected true or false, not {Describe()}"),
    };

    /// <summary>
    /// Words the value for error messages; strings and numbers are quoted, while objects and arrays
    /// are only named, which keeps messages short.
    /// </summary>
    public string Describe() => Kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{Element.GetString()}\"",
        JsonValueKind.Number => $"the number {Element.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => Element.GetRawText(),
        _ => "null",
    };
}
