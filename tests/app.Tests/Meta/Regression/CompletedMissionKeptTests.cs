using Platform.Scenes;
using Platform.UI;
using Tarnwick.App.Meta;
using Tarnwick.Constants;

namespace app.Tests.Meta.Regression;

/// <summary>A completed mission stays completed until it is claimed, whatever the next try does.</summary>
public sealed class CompletedMissionKeptTests
{
    [Fact]
    public void AllGemsInOneTryStaysCompletedThroughReplay()
    {
        using var play = new MetaPlay("level-01", ControlType.PullRelease, MetaPlay.Active(MissionIds.GemsInOneGo));
        var level = play.Level;
        level.Shoot(0f);
        level.PlayOut();
        Assert.Equal(3, level.Model.CollectedGems);
        level.Step();
        Assert.Equal((true, 0, 3L), play.Mission(MissionIds.GemsInOneGo));

        // Replay: a new try, whose start resets the points of a mission counted per try, but not of a completed one.
        level.Harness.RunFor(2f);
        level.Tap((RectTransform)level.Popup.transform.Find("Container/Panel/NextButton")!);
        level.Step(5);
        Assert.Equal(LevelState.Gameplay, level.Model.LevelState);

        Assert.Equal((true, 0, 3L), play.Mission(MissionIds.GemsInOneGo));
        Assert.Equal(1, play.Meta.Missions.Board.ClaimableCount);
    }
}
