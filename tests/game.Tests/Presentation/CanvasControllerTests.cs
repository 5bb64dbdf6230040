/*
 * Drives the level's canvas through events and frame time and checks what it shows: the restart
 * button, the black flash, the one-shot message, camera drags and the debug menu. Each test starts
 * its own level, sets the model's state before dispatching, because the canvas's answer depends on
 * that state, and then runs the host for a chosen time. Small helpers at the end look the widgets
 * up again on each call, hidden ones included. Checks made with no frame in between prove that a
 * change happens inside the dispatch itself.
 */
using game.Tests.Support;
using Platform.Mathematics;
using Platform.UI;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Views;

namespace game.Tests.Presentation;

public sealed class CanvasControllerTests
{
    [Theory]
    [InlineData(LevelState.Gameplay, true)]
    [InlineData(LevelState.Aiming, true)]
    [InlineData(LevelState.Completed, false)]
    [InlineData(LevelState.GameOver, false)]
    public void StopBetweenShotsShowsTheRestartButton(LevelState state, bool shown)
    {
        using var level = ShowLevel.Start();
        level.Model.LevelState = state;

        level.Probe.Dispatch(Events.BallStopped);
        // Long enough for the button's fade-in to finish, so the alpha check below can ask for
        // full opacity.
        level.Host.RunFor(0.4f);

        Assert.Equal(shown, RestartButton(level).gameObject.activeSelf);
        if (shown)
        {
            Assert.True(RestartGroup(level).alpha >= 1f);
        }
    }

    [Fact]
    public void FailureShowsTheButtonAfterItsNoticeAndCompletionFadesItOut()
    {
        using var level = ShowLevel.Start();
        level.Model.LevelState = LevelState.GameOver;
        level.Probe.Dispatch(Events.GameOver);
        // The first check falls 0.15 s before the notice ends; the 0.4 s that follow carry the
        // clock 0.25 s past it.
        level.Host.RunFor(CanvasController.FailureNoticeTime - 0.15f);
        Assert.False(RestartButton(level).gameObject.activeSelf);
        level.Host.RunFor(0.4f);
        Assert.True(RestartButton(level).gameObject.activeSelf);

        level.Probe.Dispatch(Events.LevelCompleted);
        level.Host.RunFor(0.1f);
        Assert.True(RestartButton(level).gameObject.activeSelf);
        // A fading button stays active until its alpha has run out, so a value strictly between 0
        // and 1 tells a fade from an instant hide.
        Assert.InRange(RestartGroup(level).alpha, 0.01f, 0.99f);
        level.Host.RunFor(0.4f);
        Assert.False(RestartButton(level).gameObject.activeSelf);
    }

    [Fact]
    public void WithoutAutoTimeAShotAloneNeverShowsTheButton()
    {
        using var level = ShowLevel.Start();
        level.Model.LevelState = LevelState.Gameplay;
        level.Probe.Dispatch(Events.BallPushed);
        // The ball is pushed but no stop is dispatched, so only an automatic timer could bring the
        // button up during these ten seconds.
        level.Host.RunFor(10f);
        Assert.False(RestartButton(level).gameObject.activeSelf);
    }

    [Fact]
    public void AutoTimeShowsTheButtonThatLongAfterAShot()
    {
        using var level = ShowLevel.Start(s => s.AutoShowRestartButtonTime = 1f);
        level.Model.LevelState = LevelState.Gameplay;
        level.Probe.Dispatch(Events.BallPushed);

        // The checks stand at 0.9 s and 1.1 s, on either side of the 1 s setting.
        level.Host.RunFor(0.9f);
        Assert.False(RestartButton(level).gameObject.activeSelf);
        level.Host.RunFor(0.2f);
        Assert.True(RestartButton(level).gameObject.activeSelf);
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("sequence")]
    public void RestartAndSequenceCancelThePendingAutoButton(string canceller)
    {
        using var level = ShowLevel.Start(s => s.AutoShowRestartButtonTime = 1f);
        level.Model.LevelState = LevelState.Gameplay;
        level.Probe.Dispatch(Events.BallPushed);
        // Half of the 1 s delay has gone when the canceller arrives. The 2 s that follow pass the
        // moment the button was due, so a timer still running would show it.
        level.Host.RunFor(0.5f);

        level.Probe.Dispatch(canceller == "restart" ? Events.RestartLevel : Events.StartSequence);
        level.Host.RunFor(2f);

        Assert.False(RestartButton(level).gameObject.activeSelf);
    }

    [Fact]
    public void RestartHidesTheButtonAtOnceAndPlaysABlackFlash()
    {
        using var level = ShowLevel.Start();
        level.ShootAndStop();
        level.Host.RunFor(0.4f);

        level.Probe.Dispatch(Events.RestartLevel);

        // No frame has run since the dispatch: the button must go without a fade, and the flash
        // must already be fully opaque.
        Assert.False(RestartButton(level).gameObject.activeSelf);
        var flash = Flash(level);
        Assert.True(flash.gameObject.activeSelf);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), flash.color);

        // The test curve is linear: opacity 1 − t over the flash's 0.5 s, a frame's time per step.
        level.Host.RunFor(0.1f);
        // After 0.1 s of 0.5 s the opacity is 1 − 0.1 / 0.5 = 0.8. The next 0.5 s bring the total
        // to 0.6 s, past the end of the flash.
        Assert.Equal(0.8f, flash.color.a, 3);
        level.Host.RunFor(0.5f);
        Assert.False(flash.gameObject.activeSelf);
        // Single-shot mode was not switched on, so the restart must not bring the message.
        Assert.False(MessageGroup(level).gameObject.activeSelf);
    }

    [Fact]
    public void SingleShotModeShowsTheMessageAfterTheFlashTimeAndFadesItAway()
    {
        using var level = ShowLevel.Start(s => s.SingleShotMode = true);
        var message = MessageGroup(level);
        Assert.Equal(CanvasController.OneShotMessage, MessageText(level).text);
        // The literal pins the wording itself; the comparison above would still pass if the
        // constant changed.
        Assert.Equal("Reach green zone by one shot", CanvasController.OneShotMessage);

        // Start ran one frame ago; the message waits the 0.5 s flash time, fades in over 0.5 s,
        // stays 1 s and fades out over 0.5 s.
        Assert.False(message.gameObject.activeSelf);
        level.Host.RunFor(0.5f);
        Assert.True(message.gameObject.activeSelf);
        // The clock now reads 1.1 s, inside the full-opacity stretch from 1.0 s to 2.0 s.
        level.Host.RunFor(0.6f);
        Assert.Equal(1f, message.alpha, 3);
        // At 2.3 s the fade-out that began at 2.0 s is partly done; the last 0.5 s reach 2.8 s,
        // beyond its end at 2.5 s.
        level.Host.RunFor(1.2f);
        Assert.InRange(message.alpha, 0.01f, 0.99f);
        level.Host.RunFor(0.5f);
        Assert.False(message.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(LevelState.Aiming, false)]
    [InlineData(LevelState.Gameplay, true)]
    [InlineData(LevelState.Completed, true)]
    public void DragsMoveTheCameraUnlessAiming(LevelState state, bool dispatched)
    {
        using var level = ShowLevel.Start();
        level.Model.LevelState = state;

        // Something to press on: the pointer reaches the canvas only through a graphic under it.
        var dragArea = new Platform.Scenes.SceneObject("DragArea");
        dragArea.transform.SetParent(level.Hud.transform, false);
        dragArea.AddComponent<RectTransform>().Stretch();
        // Transparent, yet still a graphic that the pointer can hit.
        dragArea.AddComponent<Image>().color = Color.clear;

        // Each pointer change gets a frame of its own, so that every move is seen as a separate
        // drag step. The x values 270, 300, 288 give steps of +30 and −12, while the changes in y
        // must leave no trace.
        level.Pointer.MovePointer(new Vector2(270f, 480f));
        level.Pointer.Press();
        level.Host.Step();
        level.Pointer.MovePointer(new Vector2(300f, 440f));
        level.Host.Step();
        level.Pointer.MovePointer(new Vector2(288f, 445f));
        level.Host.Step();
        level.Pointer.Release();
        level.Host.Step();

        // Only the horizontal part of each drag step goes out.
        Assert.Equal(dispatched ? [30f, -12f] : [], level.Probe.CameraMoves);
    }

    [Fact]
    public void RestartButtonRestartsTheLevel()
    {
        using var level = ShowLevel.Start();
        level.ShootAndStop();
        level.Host.RunFor(0.4f);

        // Invokes the click handler directly, without the pointer, so the count below shows that
        // one click sends exactly one restart.
        RestartButton(level).onClick.Invoke();

        Assert.Equal(1, level.Probe.Count(nameof(Events.RestartLevel)));
        Assert.False(RestartButton(level).gameObject.activeSelf);
    }

    [Fact]
    public void DebugMenuSwitchesToSingleShotAndItsRestartClosesItAndShowsTheMessage()
    {
        using var level = ShowLevel.Start();
        var settings = level.Settings;
        var menu = level.Hud.GetComponentInChildren<DebugMenuComponent>(true)!;
        // The order matters below: the first toggle turns single-shot mode on and the second turns
        // it off.
        var toggles = menu.GetComponentsInChildren<ToggleTextButton>(true);
        var buttons = level.Hud.GetComponentsInChildren<Button>(true);

        buttons.Single(b => b.name == "SettingsButton").onClick.Invoke();
        Assert.True(menu.gameObject.activeSelf);
        // Single-shot mode is off at this point, so the first toggle shows the unselected colour
        // and the second the selected one. After the click the two colours must have changed
        // places.
        var (off, on) = (toggles[0].GetComponent<Image>()!.color, toggles[1].GetComponent<Image>()!.color);
        Assert.NotEqual(off, on);

        toggles[0].GetComponent<Button>()!.onClick.Invoke();
        Assert.True(settings.SingleShotMode);
        Assert.Equal(on, toggles[0].GetComponent<Image>()!.color);
        Assert.Equal(off, toggles[1].GetComponent<Image>()!.color);

        menu.GetComponentsInChildren<Button>(true).Single(b => b.name == "Restart").onClick.Invoke();
        Assert.False(menu.gameObject.activeSelf);
        Assert.Equal(1, level.Probe.Count(nameof(Events.RestartLevel)));
        // The message waits 0.5 s after a restart, so 0.6 s is just enough to see it active.
        level.Host.RunFor(0.6f);
        Assert.True(MessageGroup(level).gameObject.activeSelf);

        // The menu is already closed, but its toggle's handler can still be invoked and must still
        // change the setting.
        toggles[1].GetComponent<Button>()!.onClick.Invoke();
        Assert.False(settings.SingleShotMode);
    }

    [Fact]
    public void ShowingTheButtonDuringItsFadeOutKeepsItShown()
    {
        using var level = ShowLevel.Start();
        level.ShootAndStop();
        level.Host.RunFor(0.4f);

        // The fade-out is interrupted after 0.1 s. The 0.6 s after the second show outlast it, so
        // a hide that was not cancelled would have switched the button off by the checks.
        level.Hud.HideRestartButton(true);
        level.Host.RunFor(0.1f);
        level.Hud.ShowRestartButton();
        level.Host.RunFor(0.6f);

        Assert.True(RestartButton(level).gameObject.activeSelf);
        Assert.True(RestartGroup(level).alpha >= 1f);
    }

    [Fact]
    public void WithoutFadeTimesTheButtonAndTheMessageShowFullyAtOnce()
    {
        // The JSON sets both fade times on the canvas to zero, the case where a fade has no
        // duration to divide its progress by.
        using var level = ShowLevel.Start(s => s.SingleShotMode = true, hud: """{ "_restartButtonAlphaTime": 0, "_messageAlphaTime": 0 }""");
        // Cleared by hand so that the full alpha checked later must have been written by the show
        // itself.
        MessageGroup(level).alpha = 0f;

        level.ShootAndStop();
        Assert.True(RestartButton(level).gameObject.activeSelf);
        Assert.Equal(1f, RestartGroup(level).alpha);
        // Only the fades are zero; the message still waits out the flash time.
        level.Host.RunFor(0.5f);
        Assert.True(MessageGroup(level).gameObject.activeSelf);
        Assert.Equal(1f, MessageGroup(level).alpha);

        level.Probe.Dispatch(Events.LevelCompleted);
        Assert.False(RestartButton(level).gameObject.activeSelf);
    }

    /// <summary>
    /// Includes inactive objects, since the button is hidden in many checks. The parent test keeps
    /// the match to a direct child of the canvas, and Single throws if there is no match or more
    /// than one.
    /// </summary>
    private static Button RestartButton(ShowLevel level) =>
        level.Hud.GetComponentsInChildren<Button>(true).Single(b => b.name == "RestartButton" && b.transform.parent == level.Hud.transform);

    private static CanvasGroup RestartGroup(ShowLevel level) => RestartButton(level).GetComponent<CanvasGroup>()!;

    private static CanvasGroup MessageGroup(ShowLevel level) =>
        level.Hud.GetComponentsInChildren<CanvasGroup>(true).Single(g => g.name == "Message");

    /// <summary>
    /// Reads the text even while the message is hidden, which lets a test check the wording before
    /// it appears.
    /// </summary>
    private static Text MessageText(ShowLevel level) => MessageGroup(level).GetComponentInChildren<Text>(true)!;

    private static Image Flash(ShowLevel level) =>
        level.Hud.GetComponentsInChildren<Image>(true).Single(i => i.name == "Flash");
}
