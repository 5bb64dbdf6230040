/*
 * Takes a settings asset to disk and back: one headless runtime loads a hand-written file, changes
 * it and saves it, then a second runtime loads the result. The text is checked between the two, so
 * a fault in writing shows apart from a fault in reading. The content folder outlives both hosts,
 * and its file carries the values from one to the other.
 */
using Platform.Content;
using Platform.Hosting;

namespace platform.Tests.Content;

public sealed class SettingsWriteTests
{
    [Fact]
    public void ASavedSettingsAssetReadsBackTheSame()
    {
        using var folder = new ContentFolder();
        folder.Write("prefabs/probe.json", """{ "name": "Probe" }""")
            .Write("settings/ball.json", """{ "power": 1, "label": "ball", "prefab": { "prefab": "prefabs/probe.json" } }""");
        using (var host = new HeadlessHost())
        {
            var loader = ContentLoader.Install(host.Runtime, folder.Root);
            var settings = loader.LoadSettings<TestSettings>("settings/ball.json");
            settings.forces = [3.25f, 3.5f, 0.1f, 4f];
            // The next float above 1: a writer that rounded to seven digits would give back plain
            // 1.
            settings.power = 1.0000001f;
            settings.label = "bâll \"one\"";
            settings.mood = Mood.Busy;
            loader.SaveSettings(settings);
        }

        var text = folder.Read("settings/ball.json");
        Assert.Contains("\"forces\": [3.25, 3.5, 0.1, 4]", text, StringComparison.Ordinal);
        Assert.Contains("\"mood\": \"Busy\"", text, StringComparison.Ordinal);
        Assert.Contains("\"prefab\": {\"prefab\": \"prefabs/probe.json\"}", text, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder.Root.Directory, "settings/ball.json.tmp")));

        using (var host = new HeadlessHost())
        {
            var loader = ContentLoader.Install(host.Runtime, folder.Root);
            var again = loader.LoadSettings<TestSettings>("settings/ball.json");
            Assert.Equal([3.25f, 3.5f, 0.1f, 4f], again.forces);
            Assert.Equal(1.0000001f, again.power);
            Assert.Equal(("bâll \"one\"", Mood.Busy), (again.label, again.mood));
            // Same, not Equal: the path in the file must resolve to the very object this loader
            // hands out for that prefab.
            Assert.Same(loader.LoadPrefab("prefabs/probe.json"), again.prefab);

            // Written again unchanged, the file is the same to the byte: the writer is stable for diffs.
            loader.SaveSettings(again);
            Assert.Equal(text, folder.Read("settings/ball.json"));

            // Made with new, this asset has no path yet, so SaveSettings throws until
            // SaveSettingsAs has given it one.
            var made = new TestSettings { power = 2 };
            Assert.Throws<InvalidOperationException>(() => loader.SaveSettings(made));
            loader.SaveSettingsAs(made, "settings/new.json");
            Assert.Equal("settings/new.json", made.AssetPath);
            Assert.Throws<ArgumentException>(() => loader.SaveSettingsAs(made, "../escape.json"));
        }
    }
}
