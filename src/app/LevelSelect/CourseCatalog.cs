using System.Globalization;
using System.Text.RegularExpressions;
using Platform.Content;
using Platform.Diagnostics;

namespace Tarnwick.App;

/// <summary>
/// The course as the content defines it, read once: <c>settings/course.json</c> is the one list of levels (their
/// order and names), checked against the scene files at load. A listed scene that can't be read is refused
/// naming the entry and the file; a <c>level-NN</c> scene the course doesn't list is only a warning.
/// </summary>
public sealed partial class CourseCatalog
{
    private readonly IReadOnlyList<CourseEntry> _levels;

    private CourseCatalog(IReadOnlyList<CourseEntry> levels)
    {
        _levels = levels;
    }

    /// <summary>The levels in play order; level n is at n - 1.</summary>
    public IReadOnlyList<CourseEntry> Levels => _levels;

    public int Count => _levels.Count;

    /// <summary>Reads and checks the course from the content's own files.</summary>
    /// <exception cref="ContentException">The course file is bad, or names a scene that isn't there or can't be read.</exception>
    public static CourseCatalog Load(ContentRoot root)
    {
        GameContent.Register();
        using var scratch = new Platform.Scenes.GameRuntime();
        return Load(new ContentLoader(scratch, root).LoadSettings<CourseList>(CourseList.Path), root);
    }

    public static CourseCatalog Load(CourseList list, ContentRoot root)
    {
        var levels = new List<CourseEntry>();
        for (var i = 0; i < list.Levels.Count; i++)
        {
            var at = string.Create(CultureInfo.InvariantCulture, $"$._levels[{i}]");
            var entry = list.Levels[i] ?? throw new ContentException(CourseList.Path, at, "an empty entry: each level needs its Scene and Name");
            CheckScene(root, entry.Scene, i + 1, at + ".Scene");
            if (levels.Any(level => level.Scene == entry.Scene))
            {
                throw new ContentException(CourseList.Path, at + ".Scene", $"'{entry.Scene}' is listed twice");
            }

            levels.Add(entry);
        }

        WarnAboutUnlisted(root, levels);
        return new CourseCatalog(levels);
    }

    /// <summary>Whether <paramref name="number"/> is a level of the course, 1 to <see cref="Count"/>.</summary>
    public bool Has(int number) => number >= 1 && number <= _levels.Count;

    /// <summary>The scene of level <paramref name="number"/> (1-based).</summary>
    public string SceneOf(int number) => Has(number)
        ? _levels[number - 1].Scene
        : throw new ArgumentOutOfRangeException(nameof(number), number, $"The course has levels 1 to {_levels.Count}.");

    /// <summary>The 1-based number of a level's scene, or 0 when the course doesn't list it.</summary>
    public int NumberOf(string scene)
    {
        for (var i = 0; i < _levels.Count; i++)
        {
            if (_levels[i].Scene == scene)
            {
                return i + 1;
            }
        }

        return 0;
    }

    /// <summary>"1 to 9", for messages about a level number.</summary>
    public string Range => _levels.Count == 0 ? "none" : string.Create(CultureInfo.InvariantCulture, $"1 to {_levels.Count}");

    private static void CheckScene(ContentRoot root, string? scene, int number, string at)
    {
        if (string.IsNullOrWhiteSpace(scene))
        {
            throw new ContentException(CourseList.Path, at, "names no scene");
        }

        if (!SceneName().IsMatch(scene))
        {
            throw new ContentException(CourseList.Path, at, $"'{scene}' is not a scene's name (a file name under scenes/, without .scene.json)");
        }

        var path = ContentLoader.ScenePath(scene);
        var full = root.GetFullPath(path);
        if (Directory.Exists(full))
        {
            throw new ContentException(CourseList.Path, at, $"level {number}'s file {path} can't be read: it is a folder");
        }

        if (!File.Exists(full))
        {
            throw new ContentException(CourseList.Path, at, $"level {number}'s file {path} can't be read: there is no such file");
        }

        try
        {
            // A FIFO would block the open, and a device would never end: only a regular file is opened.
            if (Platform.Storage.RegularFile.Refusal(full, Platform.Storage.RegularFile.MaxContentBytes) is { } why)
            {
                throw new IOException(why);
            }

            using var _ = File.OpenRead(full);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(CourseList.Path, at, $"level {number}'s file {path} can't be read: {error.Message}");
        }
    }

    private static void WarnAboutUnlisted(ContentRoot root, List<CourseEntry> levels)
    {
        var folder = Path.Combine(root.Directory, ContentLoader.SceneFolder);
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "level-*" + ContentLoader.SceneSuffix).Order(StringComparer.Ordinal))
        {
            var scene = Path.GetFileName(file)[..^ContentLoader.SceneSuffix.Length];
            if (LevelScene().IsMatch(scene) && !levels.Any(level => level.Scene == scene))
            {
                Log.Warning("{0}: {1} is a level scene the course doesn't list; it can't be played or solved.", CourseList.Path, ContentLoader.ScenePath(scene));
            }
        }
    }

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9_-]*$")]
    private static partial Regex SceneName();

    [GeneratedRegex("^level-[0-9]{2,3}$")]
    private static partial Regex LevelScene();
}
