/*
 * Finds level scenes by file name alone, without opening them, and returns the names stripped of
 * folder and suffix.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Platform.Content;

namespace Tarnwick.App.Solve;

/// <summary>The shipped levels: every <c>scenes/level-NN.scene.json</c> in the content, in number order.</summary>
public static partial class LevelCatalog
{
    public static IReadOnlyList<string> Discover(ContentRoot root)
    {
        var folder = Path.Combine(root.Directory, ContentLoader.SceneFolder);
        // Enumerating a missing folder would throw.
        if (!Directory.Exists(folder))
        {
            return [];
        }

        // The filter must come before the sort, whose int.Parse would throw on other names; sorted
        // as text, level-100 would precede level-11.
        return [.. Directory.EnumerateFiles(folder, "level-*" + ContentLoader.SceneSuffix)
            .Select(file => Path.GetFileName(file)[..^ContentLoader.SceneSuffix.Length])
            .Where(name => LevelName().IsMatch(name))
            .OrderBy(name => int.Parse(name["level-".Length..], CultureInfo.InvariantCulture))];
    }

    /// <summary>
    /// Takes level-07 but not level-7.
    /// </summary>
    [GeneratedRegex("^level-[0-9]{2,3}$")]
    private static partial Regex LevelName();
}
