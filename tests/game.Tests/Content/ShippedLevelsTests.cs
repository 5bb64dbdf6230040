using Platform.UI;
using Tarnwick.Constants;
using Tarnwick.Views;
using TestKit.Headless;
using TestKit.Rigs;

namespace game.Tests.Content;

/// <summary>The game's own levels, as shipped: they load, start, and can be won and lost with every scheme.</summary>
public sealed class ShippedLevelsTests
{
    public static TheoryData<string, ControlType> EveryLevelAndScheme()
    {
        var data = new TheoryData<string, ControlType>();
        foreach (var level in Course.Scenes)
        {
            foreach (var control in Enum.GetValues<ControlType>())
            {
                data.Add(level, control);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevelAndScheme))]
    public void StartsAimingWithTheBallAtRestAndTheFirstGemLayout(string scene, ControlType control)
    {
        using var level = GameLevel.Shipped(scene, control);
        var start = level.BallPosition;
        level.Host.Step(30);

        Assert.Empty(level.Failures);
        Assert.Equal(LevelState.Aiming, level.Model.LevelState);
        Assert.Equal("Aim", level.CameraState);
        Assert.True((level.BallPosition - start).magnitude < 0.005f, $"the ball moved from {start} to {level.BallPosition}");
        var layers = level.Root.GetComponentInChildren<GemsView>(true)!.transform;
        var active = new List<string>();
        for (var i = 0; i < layers.childCount; i++)
        {
            if (layers.GetChild(i).gameObject.activeSelf)
            {
                active.Add(layers.GetChild(i).name);
            }
        }

        Assert.Equal(["Layer 0"], active);
    }

    // With empty force tables every shot takes the fallback impulse along its direction; the courses are laid
    // out so that this wins from the start. Which gems it collects is the gem measure's business, checked against
    // the live popup there: the layouts lie where the course's difficulty wants them, not on the straight line.
    [Theory]
    [MemberData(nameof(EveryLevelAndScheme))]
    public void AStraightShotWins(string scene, ControlType control)
    {
        using var level = GameLevel.Shipped(scene, control);
        level.Shoot(0f);
        Assert.Equal(LevelState.Gameplay, level.Model.LevelState);

        level.PlayOut();

        Assert.Empty(level.Failures);
        Assert.Equal(LevelState.Completed, level.Model.LevelState);
    }

    [Fact]
    public void AWinShowsThePopupWithTheGemCount()
    {
        using var level = GameLevel.Shipped("level-01", ControlType.PullRelease);
        level.Shoot(0f);
        level.PlayOut();
        Assert.Equal(LevelState.Completed, level.Model.LevelState);
        level.Host.Step(100);

        var popup = level.Root.GetComponentInChildren<WinPopupView>(true)!;
        var container = popup.transform.Find("Container")!.gameObject;
        Assert.True(container.activeInHierarchy);
        var texts = container.GetComponentsInChildren<Text>(true).Select(t => t.text).ToList();
        Assert.Contains($"{level.Model.CollectedGems}/3", texts);
    }

    [Fact]
    public void LevelThreeSendsAShotToTheLeftIntoThePond()
    {
        // The solved table lands every heading of the fan; without it, a pull to the left finds the pond.
        using var level = GameLevel.ShippedUnsolved("level-03", ControlType.PullRelease);
        level.Shoot(-9.2f);
        level.PlayOut();

        Assert.Equal(LevelState.GameOver, level.Model.LevelState);

        // The pond keeps the ball: it settles on the bed under the water instead of rolling out below the course.
        level.Host.Step(200);
        var ball = level.BallPosition;
        Assert.True(ball.x is > -0.85f and < -0.4f && ball.y is > -0.3f and < 0f && ball.z is > 2.1f and < 3.1f, $"the ball ended at {ball}, not in the pond");
    }

    [Fact]
    public void LevelThreeZoomsOutOnTheRampAndInAtTheGreen()
    {
        using var level = GameLevel.Shipped("level-03", ControlType.PullRelease);
        level.Shoot(0f);
        var states = new List<string> { level.CameraState };
        while (level.Model.LevelState == LevelState.Gameplay && level.Host.FramesRun < 2000)
        {
            level.Host.Step();
            if (states[^1] != level.CameraState)
            {
                states.Add(level.CameraState);
            }
        }

        Assert.Equal(["Normal", "ZoomOut", "ZoomIn"], states);
    }
}
