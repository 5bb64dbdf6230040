using System.Text.Json.Nodes;
using Platform.Content;
using Platform.Scenes;
using Tarnwick.App;
using Tarnwick.App.Solve;
using TestKit.Headless;

namespace app.Tests.LevelSelect;

/// <summary>A level added as content only — its scene, its ball settings and its course entry — with no code changed.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class AddedLevelTests
{
    [Fact]
    public void ACopiedTenthLevelPlaysSolvesAndShowsOnTheSelectScreen()
    {
        using var sandbox = new ContentSandbox();
        AddLevelTen(sandbox);
        var session = new GameSession(sandbox.Root, () => new Platform.Storage.PreferenceStore(Path.Combine(sandbox.Root.Directory, "..", "preferences.json")));
        var (output, errors) = (new StringWriter(), new StringWriter());

        // Plays: the command line takes 10, and the level runs.
        Assert.Empty(new AppCommandLine(session).Parse(["play", "10"]).Errors);
        var exit = PlayCommand.Run(new PlayOptions { Level = 10 }, new RunOptions(30, null, Headless: true, Verbose: false), session, output, errors);
        Assert.True(exit == 0, errors.ToString());
        Assert.StartsWith("Level 'level-10': 30 frames,", output.ToString());

        // Solves: its table is solved on its own geometry, and then checks fresh.
        ShotSolve.Save(sandbox.Root, new ShotSolve(sandbox.Root, "level-10").Run(2));
        output.GetStringBuilder().Clear();
        exit = SolveCommand.Run(session, "10", 1, check: true, output);
        Assert.True(exit == 0, output.ToString());
        Assert.StartsWith("level-10: fresh", output.ToString());

        // Shows: the select screen has a tile for it that opens it.
        using var host = session.Boot.Headless(0.02f);
        var game = session.StartGame(host, new PlayOptions { Select = true });
        host.Step(3);
        var screen = SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponentInChildren<LevelSelectScreen>(true)).Single(s => s != null)!;
        Assert.Equal(10, screen.LevelButtons.Count);
        Assert.Equal("Tenth Hole", screen.LevelButtons[9].transform.Find("Name")!.GetComponent<Platform.UI.Text>()!.text);
        game.Director.Play(10);
        host.Step(3);
        Assert.Equal("level-10", SceneManager.GetActiveScene().name);
        Assert.Empty(host.Faults.All);
    }

    private static void AddLevelTen(ContentSandbox sandbox)
    {
        // The first level's gem layouts all lie across the straight line, so even the narrow fan below keeps each
        // layout's all-gems heading, which the check asks of every level.
        var scene = File.ReadAllText(sandbox.Root.GetFullPath(ContentLoader.ScenePath("level-01")));
        sandbox.WriteScene("level-10", scene.Replace("settings/balls/level-01.json", "settings/balls/level-10.json", StringComparison.Ordinal));

        // A narrow fan keeps the solve short; the table starts empty, as a new level's does.
        var ball = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath("settings/balls/level-01.json")))!.AsObject();
        ball["_maxAngle"] = 1f;
        ball["_forces"] = new JsonArray();
        ball["_fingerprint"] = "";
        sandbox.Write("settings/balls/level-10.json", ball.ToJsonString());

        var course = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(CourseList.Path)))!.AsObject();
        course["_levels"]!.AsArray().Add(new JsonObject { ["Scene"] = "level-10", ["Name"] = "Tenth Hole" });
        sandbox.Write(CourseList.Path, course.ToJsonString());
    }
}
