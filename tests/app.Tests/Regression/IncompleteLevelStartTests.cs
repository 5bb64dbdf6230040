using Platform.Content;
using Platform.Hosting;
using Tarnwick.App;
using TestKit.Headless;

namespace app.Tests.Regression;

/// <summary>A level missing its camera started, logged a stack trace and played 240 unplayable frames, exit 0.</summary>
public class IncompleteLevelStartTests
{
    [Fact]
    public void LevelMissingItsCameraStopsTheStartWithItsPlace()
    {
        using var sandbox = new ContentSandbox();
        var full = File.ReadAllText(Path.Combine(ContentRoot.Find().Directory, "scenes", "level-01.scene.json"));
        sandbox.WriteScene("level-01", full.Replace("\"_camera\": \"Level 01/CameraRig/Camera\",", "", StringComparison.Ordinal));
        var session = new GameSession(sandbox.Root);
        using var host = session.Boot.Headless();

        // Thrown before the first frame, where the window host and the headless run report it and exit 1.
        var error = Assert.Throws<ContentException>(() => session.StartGame(host, new PlayOptions { Level = 1 }));

        Assert.Equal("scenes/level-01.scene.json", error.File);
        Assert.Equal("$.objects[0].components[0].fields._camera", error.JsonPath);
        Assert.Contains("missing: LevelContext needs its '_camera'", error.Message);
    }
}
