/*
 * Checks that numbers in settings files and in a level's view fields are held to their ranges at
 * load. Each refusal case writes one bad value, loads it and compares the file, the JSON path and
 * part of the message of the ContentException. Settings go through a sandbox and the harness, view
 * fields through an override in a built level scene. A last case loads values at the ends of their
 * ranges, so that a check made too strict fails as well.
 */
using Platform.Content;
using Tarnwick.DataTypes;
using TestKit.Headless;
using TestKit.Rigs;

namespace game.Tests.Content.Regression;

/// <summary>
/// Settings took any number: an infinite start impulse loaded and crashed the physics on the first shot,
/// a huge fan width ran aiming out of memory, NaN gave NaN poses. Each is refused at load, naming the place.
/// </summary>
public class SettingsRangeTests
{
    /// <summary>
    /// Non-finite numbers are written as strings because JSON has no literal for them. For a list,
    /// the path names the whole list and the message gives the zero-based entry: the NaN in the
    /// second force is reported as entry 1. The solver case also supplies a trajectory line, since
    /// a null one is a refusal of its own.
    /// </summary>
    [Theory]
    [InlineData(typeof(BallSettings), """{ "_startImpulse": "Infinity" }""", "$._startImpulse", "from 0 to 50, not Infinity")]
    [InlineData(typeof(BallSettings), """{ "_maxAngle": 1e30 }""", "$._maxAngle", "from 0 to 90, not 1E+30")]
    [InlineData(typeof(BallSettings), """{ "_angleStep": 0 }""", "$._angleStep", "not 0")]
    [InlineData(typeof(BallSettings), """{ "_forces": [[0, 0, 3], [0, "NaN", 3]] }""", "$._forces", "not [0, NaN, 3] (entry 1)")]
    [InlineData(typeof(BallSettings), """{ "_maxIterations": -1 }""", "$._maxIterations", "not -1")]
    [InlineData(typeof(ControllerSettings), """{ "_lerpTimeFactor": "NaN" }""", "$._lerpTimeFactor", "not NaN")]
    [InlineData(typeof(ControllerSettings), """{ "_lineEndAlpha": 2 }""", "$._lineEndAlpha", "from 0 to 1, not 2")]
    [InlineData(typeof(ControllerSettings), """{ "_rotationSpeed": "-Infinity" }""", "$._rotationSpeed", "not -Infinity")]
    [InlineData(typeof(GameSettings), """{ "AutoShowRestartButtonTime": "NaN" }""", "$.AutoShowRestartButtonTime", "not NaN")]
    [InlineData(typeof(ManualCameraSettings), """{ "_horisontalDistance": 0 }""", "$._horisontalDistance", "from 0.2 to 2, not 0")]
    [InlineData(typeof(PhysicsPredictionSettings), """{ "_successfullStepDelay": "-Infinity", "_trajectoryLineTemplate": { "prefab": "prefabs/level/trajectory-line.prefab.json" } }""", "$._successfullStepDelay", "from 0 to 10, not -Infinity")]
    public void ValueOutsideItsRangeIsRefusedWithTheFileAndThePlace(Type type, string json, string place, string reason)
    {
        using var sandbox = new ContentSandbox();
        sandbox.Write("settings/test/asset.json", json);
        using var harness = new Harness(sandbox: sandbox);

        var error = Assert.Throws<ContentException>(() => Load(harness, type, "settings/test/asset.json"));

        Assert.Equal("settings/test/asset.json", error.File);
        Assert.Equal(place, error.JsonPath);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Attributes can pass a Type but the harness takes a type argument, so this maps one to the
    /// other. A type without its own arm is loaded as ManualCameraSettings, so a new settings type
    /// needs an arm here.
    /// </summary>
    private static SettingsAsset Load(Harness harness, Type type, string path) => type.Name switch
    {
        nameof(BallSettings) => harness.Settings<BallSettings>(path),
        nameof(ControllerSettings) => harness.Settings<ControllerSettings>(path),
        nameof(GameSettings) => harness.Settings<GameSettings>(path),
        nameof(PhysicsPredictionSettings) => harness.Settings<PhysicsPredictionSettings>(path),
        _ => harness.Settings<ManualCameraSettings>(path),
    };

    /// <summary>
    /// The value is pasted into the override as raw JSON, which is why NaN carries its own quotes
    /// and -1 has none.
    /// </summary>
    [Theory]
    [InlineData("WinPopup", "WinPopupView", "_showDelay", "\"NaN\"", "not NaN")]
    [InlineData("HUD", "CanvasView", "_messageShowTime", "-1", "from 0 to 60, not -1")]
    public void ViewNumberOutsideItsRangeInALevelIsRefused(string instance, string view, string field, string value, string reason)
    {
        var scene = new LevelScene().Override(instance, "", $$"""{ "components": { "{{view}}": { "fields": { "{{field}}": {{value}} } } } }""");

        var error = Assert.Throws<ContentException>(() => GameLevel.Build(scene));

        Assert.Equal("scenes/rig-level.scene.json", error.File);
        // Only the end of the path is compared, so the test doesn't depend on where the instance
        // sits in the scene.
        Assert.EndsWith($".fields.{field}", error.JsonPath);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Both ends are inclusive: 0 is the low end of the start impulse and 90 the high end of the
    /// angle. Apart from the angle read back, the proof is that the load doesn't throw.
    /// </summary>
    [Fact]
    public void ValuesAtTheEndsOfTheirRangesLoad()
    {
        using var sandbox = new ContentSandbox();
        sandbox.Write("settings/test/ball.json", """{ "_startImpulse": 0, "_maxAngle": 90, "_angleStep": 0.01, "_forces": [[-50, 0, 50]] }""");
        using var harness = new Harness(sandbox: sandbox);

        var settings = harness.Settings<BallSettings>("settings/test/ball.json");

        Assert.Equal(90f, settings.MaxAngle);
    }
}
