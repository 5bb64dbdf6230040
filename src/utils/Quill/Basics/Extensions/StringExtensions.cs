using System.Text.RegularExpressions;

namespace Quill.Basics.Extensions;

public static class StringExtensions
{
    /// <summary>The first match of <paramref name="pattern"/> in the text, or an empty text.</summary>
    public static string GetRegexMatch(this string text, string pattern)
    {
        var match = Regex.Match(text, pattern);
        return match.Success ? match.Value : string.Empty;
    }
}
