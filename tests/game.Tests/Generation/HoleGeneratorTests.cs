using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Platform.Content;
using Tarnwick.Generation;

namespace game.Tests.Generation;

/// <summary>The generator lays out the same hole for the same seed, everywhere, from pieces the content has.</summary>
public sealed class HoleGeneratorTests
{
    private static readonly ContentRoot Content = ContentRoot.Find();

    private static HoleGenerator Generator() => new(path => File.Exists(Content.GetFullPath(path)));

    private static string SceneText(long seed, HoleDifficulty difficulty, int candidate) =>
        ContentJson.Write(Generator().Draft(seed, difficulty, candidate).Builder.Scene());

    [Fact]
    public void TheSameSeedGivesTheSameBytesAndAnotherSeedAnotherHole()
    {
        var first = SceneText(7, HoleDifficulty.Medium, 0);

        // A second generator, after other seeds have run in between: nothing carries over from one draft to the next.
        _ = SceneText(8, HoleDifficulty.Hard, 3);
        Assert.Equal(first, SceneText(7, HoleDifficulty.Medium, 0));
        Assert.NotEqual(first, SceneText(7, HoleDifficulty.Medium, 1));
        Assert.NotEqual(first, SceneText(9, HoleDifficulty.Medium, 0));
    }

    [Fact]
    public void AKnownSeedStillGivesTheBytesItGaveWhenItWasRecorded()
    {
        // A machine, runtime or culture that lays the hole out differently changes this; so does a change to the
        // generator, which must then record the new value on purpose.
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(SceneText(20261231, HoleDifficulty.Medium, 0))))[..24];
        Assert.Equal(RecordedHash, hash);
    }

    private const string RecordedHash = "e35d4462f9294f89cd74a74c";

    [Fact]
    public void EveryShapeAndThemeOverManySeedsNamesOnlyFilesTheContentHas()
    {
        var shapes = new HashSet<string>();
        var themes = new HashSet<string>();
        for (var seed = 0; seed < 60; seed++)
        {
            var draft = Generator().Draft(seed, (HoleDifficulty)(seed % 3), 0);
            shapes.Add(draft.Shape);
            themes.Add(draft.Builder.Theme.Name);
            foreach (var path in Paths(draft.Builder.Scene()).Where(p => p.StartsWith("prefabs/", StringComparison.Ordinal) || p.StartsWith("materials/", StringComparison.Ordinal)))
            {
                Assert.True(File.Exists(Content.GetFullPath(path)), $"seed {seed}: {path} is not in the content");
            }
        }

        Assert.Equal(4, shapes.Count);
        Assert.Equal(HoleTheme.Shipped.Count, themes.Count);
    }

    private static IEnumerable<string> Paths(JsonNode? node) => node switch
    {
        JsonObject o => o.SelectMany(p => Paths(p.Value)),
        JsonArray a => a.SelectMany(Paths),
        JsonValue v when v.TryGetValue<string>(out var text) => [text],
        _ => [],
    };
}
