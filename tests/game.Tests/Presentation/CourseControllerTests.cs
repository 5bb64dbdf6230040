/*
 * Each test loads a shipped level, drives it with shots, dispatched events or button clicks, and
 * reads the outcome off the views under the level's root. The views are looked up with inactive
 * objects included, so the popup can be held before it is shown. Steps between an action and its
 * check give the game frames to react in; where there are none, the reaction has to come within
 * the call itself.
 */
using Platform.Scenes;
using Platform.UI;
using Tarnwick.Constants;
using Tarnwick.Controllers;
using Tarnwick.Utils;
using Tarnwick.Views;
using TestKit.Rigs;

namespace game.Tests.Presentation;

/// <summary>The course's HUD and popup pieces on shipped levels: strokes, the first-shot hint, the failure banner and the popup's routes.</summary>
public sealed class CourseControllerTests
{
    [Fact]
    public void StrokesCountTheShotsOfAnAttemptAndTheWinShowsThem()
    {
        using var level = GameLevel.Shipped("level-01", ControlType.PullRelease);
        var hud = level.Root.GetComponentInChildren<CourseHudView>(true)!;
        Assert.Equal("0 strokes", hud.Strokes);

        // A second push in the same attempt counts on.
        level.Context.DispatchEvent(Events.BallPushed);
        // The event alone, dispatched without a shot, raises the count, and a count of one is
        // written in the singular.
        Assert.Equal("1 stroke", hud.Strokes);
        level.Context.DispatchEvent(Events.RestartLevel);
        level.Step(3);
        Assert.Equal("0 strokes", hud.Strokes);

        level.Shoot(0f);
        level.PlayOut();
        Assert.Equal(LevelState.Completed, level.Model.LevelState);
        level.Step(100);
        Assert.Equal("1 stroke", hud.Strokes);
        // The restart set the count back, so the single shot since then gives 1 and not 2. The
        // popup shows the bare number where the HUD adds the word.
        Assert.Equal("1", level.Root.GetComponentInChildren<WinPopupCourseView>(true)!.Strokes);
    }

    [Theory]
    [InlineData(ControlType.PullRelease)]
    [InlineData(ControlType.PullDirection)]
    [InlineData(ControlType.Direction)]
    public void TheHintOfANewSchemeShowsUntilItsFirstShotAndNotAgainInTheRun(ControlType scheme)
    {
        using var level = GameLevel.Shipped("level-04", scheme);
        var hud = level.Root.GetComponentInChildren<CourseHudView>(true)!;
        Assert.Equal(CourseController.HintFor(scheme), hud.Hint);
        // Without this a scheme whose hint is empty would pass, as the check above only compares
        // two texts.
        Assert.NotEqual("", hud.Hint);

        level.Shoot(0f);
        level.Step(30);
        Assert.Equal("", hud.Hint);

        level.Context.DispatchEvent(Events.RestartLevel);
        level.Step(30);
        Assert.Equal("", hud.Hint);
    }

    [Fact]
    public void AFailureIsToldBeforeTheRestartButtonComesAndARestartClearsIt()
    {
        // Without the solved table, which would land the shot, a pull to the left finds the pond.
        using var level = GameLevel.ShippedUnsolved("level-03", ControlType.PullRelease);
        var hud = level.Root.GetComponentInChildren<CourseHudView>(true)!;
        var restart = level.Root.GetComponentInChildren<CanvasView>(true)!.transform.Find("RestartButton")!.gameObject;

        level.Shoot(-9.2f);
        level.PlayOut();
        Assert.Equal(LevelState.GameOver, level.Model.LevelState);
        level.Step(5);
        Assert.Equal("Splash! Into the water", hud.Failure);
        Assert.False(restart.activeSelf);

        // Five steps have already gone by since the failure, so a whole notice time from here runs
        // past its end.
        level.Host.RunFor(CanvasController.FailureNoticeTime);
        Assert.True(restart.activeSelf);
        level.Context.DispatchEvent(Events.RestartLevel);
        // No step comes between the restart and this check, so the banner has to be cleared while
        // the event is handled.
        Assert.Equal("", hud.Failure);
    }

    [Fact]
    public void ThePopupsCourseButtonsTakeTheRoutesTheHostGave()
    {
        using var level = GameLevel.Shipped("level-01", ControlType.PullRelease);
        var taken = new List<string>();
        var session = CourseSession.Of(level.Host.Runtime);
        // The routes are delegates on the runtime's session. Each adds its own word to the list,
        // so a swapped, missing or doubled call shows in the final comparison.
        session.FollowingLevel = () => taken.Add("following");
        session.LevelSelect = () => taken.Add("select");
        var popup = level.Root.GetComponentInChildren<WinPopupCourseView>(true)!;

        popup.FollowingLevelButton.onClick.Invoke();
        popup.LevelSelectButton.onClick.Invoke();

        Assert.Equal(["following", "select"], taken);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePopupOffersTheFollowingLevelOnlyWhenOneFollows(bool follows)
    {
        using var level = GameLevel.Shipped("level-01", ControlType.PullRelease);
        // Set before the shot, so that the answer is in place when the win brings up the popup.
        CourseSession.Of(level.Host.Runtime).HasFollowingLevel = () => follows;
        var popup = level.Root.GetComponentInChildren<WinPopupCourseView>(true)!;

        level.Shoot(0f);
        level.PlayOut();

        Assert.Equal(LevelState.Completed, level.Model.LevelState);
        Assert.Equal(follows, popup.FollowingLevelButton.gameObject.activeSelf);
        Assert.True(popup.LevelSelectButton.gameObject.activeSelf);
        var replay = (RectTransform)popup.transform.Find("Container/Panel/NextButton")!;
        // The object named NextButton is the replay button here. It stands at -195 to leave room
        // for the following-level button, and at 0 when that one is hidden.
        Assert.Equal(follows ? -195f : 0f, replay.anchoredPosition.x);
    }
}
