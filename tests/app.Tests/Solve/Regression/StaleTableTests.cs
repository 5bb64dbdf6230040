using System.Text.Json.Nodes;
using Platform.Content;
using Tarnwick.App;
using Tarnwick.App.Solve;
using Tarnwick.Solver;

namespace app.Tests.Solve.Regression;

/// <summary>
/// A change that alters what the solver's ghost meets left the shipped table "fresh": a velocity zone or a wall
/// moved to another layer, a failure volume moved, the green moved. Each is made on a copy of the shipped content,
/// and the check the <c>--check</c> command runs must call the table stale.
/// </summary>
public sealed class StaleTableTests : IDisposable
{
    private readonly string _copy = Directory.CreateTempSubdirectory("tarnwick-stale-").FullName;

    public StaleTableTests()
    {
        var source = ContentRoot.Find().Directory;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(_copy, recursive: true);

    [Fact]
    public void TheUnchangedCopyIsFresh()
    {
        using var rig = new LevelRig(new ContentRoot(_copy), "level-04");
        Assert.True(ForceTableCheck.Check(rig).Fresh);
    }

    [Theory]
    [InlineData("level-04", "Booster9", """{ "layer": "UI" }""")] // a zone the ball no longer meets
    [InlineData("level-01", "Wall1", """{ "layer": "UI" }""")] // a wall the ball passes through
    [InlineData("level-03", "PondGameOver", """{ "transform": { "position": [-0.3, -0.085, 2.6] } }""")] // water in the path
    [InlineData("level-01", "GreenZone", """{ "transform": { "position": [0, 0, 3.9] } }""")] // the green, without anything else
    public void AChangeToWhatTheGhostMeetsMakesTheTableStale(string scene, string objectName, string change)
    {
        var before = Fingerprint(scene);
        Edit(scene, objectName, JsonNode.Parse(change)!.AsObject());

        using var rig = new LevelRig(new ContentRoot(_copy), scene);
        var (fresh, verdict) = ForceTableCheck.Check(rig);

        Assert.NotEqual(before, SolveFingerprint.Of(rig.Context.gameObject, rig.Ball));
        Assert.False(fresh, verdict);
        Assert.StartsWith("stale", verdict);
    }

    [Fact]
    public void ATargetZoneThatIsNotTheCompletionVolumeIsAContentError()
    {
        Edit("level-01", "Ball", JsonNode.Parse("""{ "components": { "BallView": { "fields": { "_targetZone": "Level 01/Zones/SafeZone" } } } }""")!.AsObject());

        using var rig = new LevelRig(new ContentRoot(_copy), "level-01");
        var error = Assert.Throws<ContentException>(() => ForceTableCheck.Check(rig));

        Assert.Equal("scenes/level-01.scene.json", error.File);
        Assert.Contains("_targetZone", error.JsonPath);
        Assert.Contains("SafeZone", error.Message);
    }

    private string Fingerprint(string scene)
    {
        using var rig = new LevelRig(new ContentRoot(_copy), scene);
        return SolveFingerprint.Of(rig.Context.gameObject, rig.Ball);
    }

    // Merges the change into the first object of that name, anywhere in the scene's tree or its overrides.
    private void Edit(string scene, string objectName, JsonObject change)
    {
        var path = Path.Combine(_copy, "scenes", scene + ".scene.json");
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        var target = Find(root, objectName) ?? throw new InvalidOperationException($"{scene} has no object '{objectName}'");
        Merge(target, change);
        File.WriteAllText(path, root.ToJsonString());
    }

    private static JsonObject? Find(JsonNode node, string name)
    {
        switch (node)
        {
            case JsonObject item:
                if (item["name"]?.GetValue<string>() == name)
                {
                    return item;
                }

                foreach (var (key, child) in item)
                {
                    if (child != null && (key == name && child is JsonObject named ? named : Find(child, name)) is { } found)
                    {
                        return found;
                    }
                }

                return null;
            case JsonArray list:
                return list.Select(child => child == null ? null : Find(child, name)).FirstOrDefault(found => found != null);
            default:
                return null;
        }
    }

    private static void Merge(JsonObject target, JsonObject change)
    {
        foreach (var (key, value) in change.ToList())
        {
            if (value is JsonObject inner && target[key] is JsonObject existing)
            {
                Merge(existing, inner);
            }
            else
            {
                target[key] = value?.DeepClone();
            }
        }
    }
}
