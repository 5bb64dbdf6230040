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
/// </summary>
public sealed class DailyHole
{
    public const HoleDifficulty Difficulty = HoleDifficulty.Medium;

    private readonly ContentRoot _content;
    private readonly HoleProof _proof;

    /// <param name="cacheRoot">The folder the days' holes are kept in, one folder per date.</param>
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

    public HoleFiles FilesOf(DateOnly date) =>
        new(Path.Combine(CacheRoot, date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)), HoleGenerator.KeyOf(SeedOf(date), Difficulty));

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
    public Task<DailyOpen> OpenAsync(DateOnly date, Action<int>? onCandidate = null) => Task.Run(() =>
    {
        var files = FilesOf(date);
        if (IsCached(date, out var why))
        {
            return new DailyOpen(files, FromCache: true, Made: null);
        }

        Log.Info("The hole of {0} is made afresh: {1}.", date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), why);
        if (Directory.Exists(files.Folder))
        {
            Directory.Delete(files.Folder, recursive: true);
        }

        return new DailyOpen(files, FromCache: false, _proof.Prove(SeedOf(date), Difficulty, files.Folder, onCandidate));
    });
}
