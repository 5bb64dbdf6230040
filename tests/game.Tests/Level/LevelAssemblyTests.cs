using game.Tests.Support;
using Tarnwick.Constants;
using Tarnwick.Controllers;
using Tarnwick.Views;

namespace game.Tests.Level;

public class LevelAssemblyTests
{
    [Theory]
    [InlineData(ControlType.PullRelease, typeof(BallsPullReleaseController))]
    [InlineData(ControlType.PullDirection, typeof(BallsPullDirectionController))]
    [InlineData(ControlType.Direction, typeof(BallsDirectionController))]
    public void ControlTypeChoosesTheOneBallController(ControlType type, Type expected)
    {
        using var level = TestLevel.Start(LevelOptions.For(type));

        var ballController = Assert.Single(level.LevelChildren().OfType<BallsController>());
        Assert.IsType(expected, ballController);

        // The swinging arrow starts aiming by itself; the pull schemes wait in the model's first state.
        Assert.Equal(LevelState.Aiming, level.Model.LevelState);
        Assert.Equal(type == ControlType.Direction ? 1 : 0, level.Recorder.Count(nameof(Events.AimingStart)));
        Assert.Empty(level.Failures);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void ControlTypeOutOfRangeStartsWithoutABallControllerAndWithoutAnError(int type)
    {
        using var level = TestLevel.Start(LevelOptions.For((ControlType)type));

        Assert.NotNull(level.FindController<LevelController>());
        Assert.Null(level.FindController<BallsController>());
        level.PressAndPull(TestLevel.BallStart + new Platform.Mathematics.Vector3(0f, 0f, -0.3f));
        level.Release();
        level.Host.Step(10);

        Assert.Empty(level.Recorder.Heard);
        Assert.Equal(LevelState.Aiming, level.Model.LevelState);
        Assert.Empty(level.Failures);
    }

    [Fact]
    public void BallsViewWithoutBallsFailsTheStartWithAClearMessage()
    {
        var options = LevelOptions.For(ControlType.PullRelease);
        options.Tweak = root => root.GetComponentInChildren<BallsView>(true)!.Set("_balls", Array.Empty<BallView>());
        using var level = TestLevel.Start(options);

        var failure = Assert.Single(level.Failures);
        Assert.Contains("The balls view 'Balls' has no balls", failure.ToString());
    }

    [Theory]
    [InlineData(nameof(DynamicObjectsView))]
    [InlineData(nameof(BallsView))]
    [InlineData(nameof(CanvasView))]
    [InlineData(nameof(CameraView))]
    [InlineData(nameof(GemsView))]
    [InlineData(nameof(WinPopupView))]
    public void EachMissingViewStopsTheStartNamingIt(string view)
    {
        using var level = TestLevel.Start(new LevelOptions { LeaveOut = view });
        level.Host.Step(5);

        var failure = Assert.Single(level.Failures);
        Assert.Equal($"Can't find component Tarnwick.Views.{view} in hierarchy.", failure.Message);
        Assert.Null(level.FindController<LevelController>());
    }

    [Fact]
    public void LevelControllerCreatesItsChildrenInTheOrderTheyHearEvents()
    {
        using var level = TestLevel.Start(LevelOptions.For(ControlType.PullDirection));

        Type[] expected =
        [
            typeof(DynamicObjectsController),
            typeof(BallsPullDirectionController),
            typeof(GemsController),
            typeof(CameraController),
            typeof(CanvasController),
            typeof(WinPopupController),
        ];
        Assert.Equal(expected, level.LevelChildren().Select(c => c.GetType()));
        Assert.Empty(level.Failures);
    }
}
