using System.Globalization;
using System.Text.Json;
using Platform.Content;
using Platform.Diagnostics;
using Tarnwick.App.Solve;
using Tarnwick.Generation;

namespace Tarnwick.App.Generate;

/// <summary>
/// The hole of the day: its seed is the date, it is made and proven once, off the caller's thread, and kept in the
/// config folder, so that a second open only checks the cache. A cache that is missing, unreadable or no longer
/// fits the content (a stale table, a heading that doesn't win) is made again, never trusted and never a crash.
/// The cache folder is laid out like the content folder and holds the latest day's hole only, so that the game
/// loads it as an overlay over the shipped content.
/// </summary>
public sealed class DailyHole
{
    public const HoleDifficulty Difficulty = HoleDifficulty.Medium;

    private readonly ContentRoot _content;
    private readonly HoleProof _proof;

    /// <param name="cacheRoot">The folder the day's hole is kept in, laid out like the content folder.</param>
    public DailyHole(ContentRoot content, string cacheRoot, int jobs)
    {
        _content = content;
        CacheRoot = cacheRoot;
        _proof = new HoleProof(content, jobs);
    }

    public string CacheRoot { get; }

    /// <summary>The days' holes beside the player's preferences.</summary>
    public static string DefaultCacheRoot => Path.Combine(Platform.Storage.ConfigFolder.Path, "daily");

    /// <summary>A date's seed: its digits, 2026-12-31 → 20261231.</summary>
    public static long SeedOf(DateOnly date) => (date.Year * 10000L) + (date.Month * 100L) + date.Day;

    public static string KeyOf(DateOnly date) => HoleGenerator.KeyOf(SeedOf(date), Difficulty);

    /// <summary>The date a scene is the hole of ("2026-12-31"), or null when its name isn't a day's hole.</summary>
    public static string? DateOf(string scene)
    {
        const string prefix = "hole-";
        var suffix = "-" + Difficulty.ToString().ToLowerInvariant();
        if (scene.Length != prefix.Length + 8 + suffix.Length || !scene.StartsWith(prefix, StringComparison.Ordinal) || !scene.EndsWith(suffix, StringComparison.Ordinal))
        {
            return null;
        }

        return DateOnly.TryParseExact(scene.AsSpan(prefix.Length, 8), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? Text(date)
            : null;
    }

    /// <summary>A date as the course card keys its holes: 2026-12-31.</summary>
    public static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public HoleFiles FilesOf(DateOnly date) => new(CacheRoot, KeyOf(date));

    /// <summary>Whether the date's cached hole is whole and still proven for this content; why not, when it isn't.</summary>
    public bool IsCached(DateOnly date, out string why)
    {
        var files = FilesOf(date);
        if (!File.Exists(files.ScenePath) || !File.Exists(files.SettingsPath))
        {
            why = "not made yet";
            return false;
        }

        try
        {
            using (JsonDocument.Parse(File.ReadAllText(files.ScenePath)))
            {
            }

            using var rig = new LevelRig(files.Over(_content), files.Key);
            var (fresh, verdict) = ForceTableCheck.Check(rig);
            var forces = rig.Ball.Settings.Forces;
            why = fresh && forces.All(f => f != Platform.Mathematics.Vector3.zero) ? "" : verdict;
            return why.Length == 0;
        }
        catch (Exception error) when (error is JsonException or ContentException or InvalidOperationException or IOException)
        {
            why = "unreadable: " + error.Message;
            return false;
        }
    }

    /// <summary>
    /// The date's hole: from the cache when it holds a good one, else made and proven on a worker thread, with
    /// <paramref name="onCandidate"/> told of each candidate as it starts (for a progress ring).
    /// </summary>
    public Task<DailyOpen> OpenAsync(DateOnly date, Action<HoleStep>? onStep = null) => Task.Run(() => Open(date, onStep));

    /// <summary>The date's hole on the calling thread: the cached one when it is good, else one made and proven now.</summary>
    public DailyOpen Open(DateOnly date, Action<HoleStep>? onStep = null)
    {
        var files = FilesOf(date);
        if (IsCached(date, out var why))
        {
            return new DailyOpen(files, FromCache: true, Made: null);
        }

        Log.Info("The hole of {0} is made afresh: {1}.", Text(date), why);
        ClearHoles();
        return new DailyOpen(files, FromCache: false, _proof.Prove(SeedOf(date), Difficulty, files.Folder, onStep));
    }

    // Every day's files go before a hole is made: the broken or stale one of this day, and those of the days before.
    private void ClearHoles()
    {
        foreach (var folder in new[] { Path.Combine(CacheRoot, ContentLoader.SceneFolder), Path.Combine(CacheRoot, "settings", "balls") })
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(folder, "hole-*"))
            {
                File.Delete(file);
            }
        }
    }
}
