/*
 * Builds whole levels from a LevelScene through GameLevel.Build and checks what the level context
 * assembles: which ball controller the control type brings up, in what order the level's children
 * are created, and how incomplete content fails. Failures show up in two places. A missing view
 * makes Build itself throw a ContentException, while an empty ball list gets past loading and
 * leaves its exception in level.Failures. No level is shared between tests, and one that gets
 * built is disposed by its using declaration.
 */
using Platform.Content;
using Tarnwick.Constants;
using Tarnwick.Controllers;
using Tarnwick.Views;
using TestKit.Rigs;

namespace game.Tests.Level;

public class LevelAssemblyTests
{
    // A plain camera in the rig's place, so that a level without the rig still has the camera its context needs.
    private const string PlainCamera = """{ "name": "Camera", "components": [ { "type": "Camera" } ] }""";

    [Theory]
    [InlineData(ControlType.PullRelease, typeof(BallsPullReleaseController))]
    [InlineData(ControlType.PullDirection, typeof(BallsPullDirectionController))]
    [InlineData(ControlType.Direction, typeof(BallsDirectionController))]
    public void ControlTypeChoosesTheOneBallController(ControlType type, Type expected)
    {
        using var level = GameLevel.Build(new LevelScene(), type);

        // OfType also matches subclasses, so Single proves there is one ball controller of any
        // kind; IsType then demands the exact class.
        var ballController = Assert.Single(level.LevelChildren().OfType<BallsController>());
        Assert.IsType(expected, ballController);

        // The swinging arrow starts aiming by itself; the pull schemes wait in the model's first state.
        Assert.Equal(LevelState.Aiming, level.Model.LevelState);
        Assert.Equal(type == ControlType.Direction ? 1 : 0, level.Recorder.Count(nameof(Events.AimingStart)));
    }

    /// <summary>
    /// C# casts any int to an enum unchecked, so these values get as far as the level's own choice
    /// of controller.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void ControlTypeOutOfRangeStartsWithoutABallControllerAndWithoutAnError(int type)
    {
        using var level = GameLevel.Build(new LevelScene(), (ControlType)type);

        Assert.NotNull(level.FindController<LevelController>());
        Assert.Null(level.FindController<BallsController>());
        // A whole pull of 0.3 back from the ball, let go and followed by ten frames, shows that
        // input has no effect either when nothing handles the ball.
        level.Drag(LevelScene.BallStart, LevelScene.BallStart + new Platform.Mathematics.Vector3(0f, 0f, -0.3f));
        level.Release();
        level.Step(10);

        // The recorder exists from the build on, so an empty list covers the start of the level as
        // well as the gesture.
        Assert.Empty(level.Recorder.Heard);
        Assert.Equal(LevelState.Aiming, level.Model.LevelState);
    }

    [Fact]
    public void BallsViewWithoutBallsFailsTheStartWithAClearMessage()
    {
        var scene = new LevelScene().Override("Balls", "", """{ "components": { "BallsView": { "fields": { "_balls": [] } } } }""");
        using var level = GameLevel.Build(scene, expectFailures: true);

        var failure = Assert.Single(level.Failures);
        Assert.Contains("The balls view 'Balls' has no balls", failure.ToString());
    }

    [Theory]
    [InlineData(nameof(DynamicObjectsView), "Dynamic")]
    [InlineData(nameof(BallsView), "Balls")]
    [InlineData(nameof(CanvasView), "HUD")]
    [InlineData(nameof(CameraView), "CameraRig")]
    [InlineData(nameof(GemsView), "Gems")]
    [InlineData(nameof(WinPopupView), "WinPopup")]
    public void EachMissingViewIsRefusedAtLoadNamingIt(string view, string part)
    {
        // The replacement camera goes into every row, though only the CameraRig row takes the old
        // one away. Without it that row would be refused for the context's missing '_camera' and
        // never get to the missing view.
        var scene = new LevelScene().Without(part).Add(PlainCamera).ContextField("_camera", $"\"{LevelScene.RootName}/Camera\"");

        var error = Assert.Throws<ContentException>(() => GameLevel.Build(scene));

        // The place is the same for all rows, because the error belongs to the context component
        // on the root object; only the reason tells which view is missing.
        Assert.Equal(("scenes/rig-level.scene.json", "$.objects[0].components[0]"), (error.File, error.JsonPath));
        Assert.Contains($"needs a {view} in its hierarchy", error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void LevelControllerCreatesItsChildrenInTheOrderTheyHearEvents()
    {
        using var level = GameLevel.Build(new LevelScene(), ControlType.PullDirection);

        Type[] expected =
        [
            typeof(DynamicObjectsController),
            typeof(BallsPullDirectionController),
            typeof(GemsController),
            typeof(CameraController),
            typeof(CanvasController),
            typeof(WinPopupController),
        ];
        // The comparison covers order and length, so a new child controller has to be entered
        // above at its place in the creation order. The second entry is the one that depends on
        // the control type.
        Assert.Equal(expected, level.LevelChildren().Select(c => c.GetType()));
    }
}
