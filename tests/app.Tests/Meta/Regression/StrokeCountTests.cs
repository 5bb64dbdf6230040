using Platform.Mathematics;
using Tarnwick.App.Meta;
using Tarnwick.Constants;
using Tarnwick.DataTypes;

namespace app.Tests.Meta.Regression;

/// <summary>What the missions count as a stroke and as a new try, and which scheme a win is credited to.</summary>
public sealed class StrokeCountTests
{
    [Fact]
    public void ACancelledAimIsNoStrokeSoAOneStrokeWinCountsForTheOneStrokeMission()
    {
        using var play = new MetaPlay("level-01", ControlType.PullRelease, MetaPlay.Active(MissionIds.OneStroke));
        var level = play.Level;

        // A pull too short to shoot, released: the aim is cancelled and the ball stays.
        var start = level.BallPosition;
        level.PressAndPull(start + new Vector3(0f, 0f, -0.01f));
        level.Release();
        level.Step(5);
        Assert.Equal(LevelState.Gameplay, level.Model.LevelState);
        Assert.True((level.BallPosition - start).magnitude < 0.01f);

        level.Shoot(0f);
        level.PlayOut();
        Assert.Equal(LevelState.Completed, level.Model.LevelState);
        level.Step();

        Assert.Equal((true, 0, 1L), play.Mission(MissionIds.OneStroke));
    }

    [Fact]
    public void TheDebugRestartStartsANewTrySoTheStrokeBeforeItDoesNotCount()
    {
        using var play = new MetaPlay("level-01", ControlType.PullRelease, MetaPlay.Active(MissionIds.OneStroke), dev: true);
        var level = play.Level;

        // A stroke, then R while the ball rolls.
        level.Shoot(40f);
        level.Step(10);
        level.Harness.Pointer.SetKey(Platform.Input.KeyCode.R, true);
        level.Step();
        level.Harness.Pointer.SetKey(Platform.Input.KeyCode.R, false);
        level.Step(5);

        level.Shoot(0f);
        level.PlayOut();
        Assert.Equal(LevelState.Completed, level.Model.LevelState);
        level.Step();

        Assert.Equal((true, 0, 1L), play.Mission(MissionIds.OneStroke));
    }

    [Fact]
    public void AWinIsCreditedToTheSchemeTheLevelWasShotWithNotTheOneTheChipSwitchedTo()
    {
        using var play = new MetaPlay("level-01", ControlType.PullRelease, MetaPlay.Active(MissionIds.WinPullRelease, MissionIds.WinPullDirection));
        var level = play.Level;

        // The chip changes the shared settings at once; the level it loads comes later.
        level.Shoot(0f, midAim: () => level.Settings.ControlType = ControlType.PullDirection);
        level.PlayOut();
        Assert.Equal(LevelState.Completed, level.Model.LevelState);
        level.Step();

        Assert.Equal(1L, play.Mission(MissionIds.WinPullRelease).Points);
        Assert.Equal(0L, play.Mission(MissionIds.WinPullDirection).Points);
    }
}
