using Platform.Content;
using TestKit.Rigs;

namespace game.Tests.Level.Regression;

/// <summary>
/// A level missing a reference it can't play without loaded, logged a stack trace and ran on unplayable.
/// Now the load refuses it, naming the file, the place and what is missing.
/// </summary>
public class IncompleteLevelTests
{
    private const string Scene = "scenes/rig-level.scene.json";

    [Theory]
    [InlineData("context's camera", Scene, "$.objects[0].components[0].fields._camera", "RecordingLevelContext needs its '_camera'")]
    [InlineData("ball's body", Scene, "$.objects[0].children[", "BallView needs its '_rigidbody'")]
    [InlineData("game settings", Scene, "$.objects[0].components[0].fields._settings", "RecordingLevelContext needs a GameSettings in its '_settings'")]

    // The prefab leaves it for the level to fill; the level doesn't.
    [InlineData("ball's settings", "prefabs/level/ball.prefab.json", "$.components[0].fields._settings", "BallView needs its '_settings' (object 'Level/Balls/Ball' of scenes/rig-level.scene.json)")]
    public void LevelMissingAReferenceDoesNotLoad(string missing, string file, string place, string reason)
    {
        var scene = missing switch
        {
            "context's camera" => new LevelScene().ContextField("_camera", null),
            "game settings" => new LevelScene().ContextField("_settings", """[ { "type": "ControllerSettings", "path": "settings/controller.json" } ]"""),
            "ball's body" => new LevelScene().Override("Balls", "Ball", """{ "components": { "BallView": { "fields": { "_rigidbody": null } } } }"""),
            _ => new LevelScene { BallSettings = "" },
        };

        var error = Assert.Throws<ContentException>(() => GameLevel.Build(scene));

        Assert.Equal(file, error.File);
        Assert.StartsWith(place, error.JsonPath);
        Assert.EndsWith("missing: " + reason, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
