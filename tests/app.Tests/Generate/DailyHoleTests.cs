/*
 * Takes one day's hole through a cache in a temporary folder of its own: damaged files are
 * refused, opening rebuilds them, a second open reuses them, and an altered fingerprint is refused
 * again. Each stage works on the files the previous one left on disk, so the order of the steps
 * matters.
 */
using Platform.Content;
using Tarnwick.App.Generate;

namespace app.Tests.Generate;

/// <summary>The hole of the day is made once and kept; a broken cache is made again, never trusted or a crash.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class DailyHoleTests : IDisposable
{
    private static readonly DateOnly Day = new(2026, 12, 31);
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "tarnwick-daily-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing directory throws, which would happen if the test failed before
        // creating any folder.
        if (Directory.Exists(_cache))
        {
            Directory.Delete(_cache, recursive: true);
        }
    }

    [Fact]
    public async Task ABrokenCacheIsMadeAgainAndTheNextOpenComesFromTheCache()
    {
        var daily = new DailyHole(ContentRoot.Find(), _cache, Environment.ProcessorCount);
        var files = daily.FilesOf(Day);
        Directory.CreateDirectory(Path.GetDirectoryName(files.ScenePath)!);
        Directory.CreateDirectory(Path.GetDirectoryName(files.SettingsPath)!);
        // The scene stops mid-object and can't parse, while the settings are valid JSON with no
        // fields.
        File.WriteAllText(files.ScenePath, "{ \"objects\": [ cut short");
        File.WriteAllText(files.SettingsPath, "{}");
        // The seed is the date's digits read as one number: 2026 * 10000 + 12 * 100 + 31.
        Assert.Equal(20261231, DailyHole.SeedOf(Day));
        Assert.False(daily.IsCached(Day, out var why));
        Assert.StartsWith("unreadable", why);

        var steps = new List<HoleStep>();
        var first = await daily.OpenAsync(Day, steps.Add);

        Assert.False(first.FromCache);
        Assert.True(first.IsPlayable, first.Made == null ? "" : GenerateCommand.Line(first.Made));
        // Each candidate must report exactly one step with Done at 0.
        Assert.Equal(first.Made!.Candidates, steps.Count(s => s.Done == 0));
        Assert.Equal(1.0, steps[^1].Done);
        var second = await daily.OpenAsync(Day);
        Assert.True(second.FromCache);
        Assert.Equal(File.ReadAllText(files.ScenePath), File.ReadAllText(second.Files.ScenePath));

        // A table whose fingerprint isn't this hole's was solved on other geometry: the cache isn't trusted with it.
        var settings = File.ReadAllText(files.SettingsPath);
        // The file stays valid JSON; only the fingerprint's value changes.
        File.WriteAllText(files.SettingsPath, System.Text.RegularExpressions.Regex.Replace(settings, "\"_fingerprint\": \"[0-9a-f]+\"", "\"_fingerprint\": \"0123456789ab\""));
        Assert.False(daily.IsCached(Day, out var stale));
        Assert.StartsWith("stale", stale);
    }
}
