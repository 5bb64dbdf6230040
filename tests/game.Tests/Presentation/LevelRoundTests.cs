/*
 * Plays rounds on a small built level, from a tap that shoots the ball to the restart that puts
 * everything back. One helper builds the scene, with or without a goal, so a round ends either in
 * completion or with the ball coming to rest. The tests wait for such an end with a time limit,
 * then check the popup, gems, camera, canvas and arrow. The order counts: the popup and the
 * restart button come only after the round has ended.
 */
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Views;
using TestKit.Rigs;

namespace game.Tests.Presentation;

/// <summary>Whole rounds of a rig level: shot, gems, completion or stop, and the restart.</summary>
public sealed class LevelRoundTests
{
    /// <summary>
    /// The swinging arrow shoots straight down +Z at the first tap; two gems of each of two layouts lie on
    /// that line, the third well off it, and a completion volume waits beyond them.
    /// </summary>
    private static GameLevel Start(bool singleShot = false, bool withGoal = true)
    {
        var scene = new LevelScene()
            .GemLayer(new Vector3(0f, 0.07f, 0.4f), new Vector3(0f, 0.07f, 0.8f), new Vector3(3f, 0.07f, 0.5f))
            .GemLayer(new Vector3(0f, 0.07f, 0.5f), new Vector3(0f, 0.07f, 0.9f), new Vector3(-3f, 0.07f, 0.5f));
        // Without the goal nothing completes the level, so the round ends when the ball stops.
        if (withGoal)
        {
            scene.Trigger(GameTriggerType.CompleteLevel, new Vector3(0f, 0.1f, 1.5f), new Vector3(1f, 0.3f, 0.2f));
        }

        return GameLevel.Build(scene, ControlType.Direction, singleShot);
    }

    [Fact]
    public void CompletionShowsThePopupAfterItsDelayWithTheGemsTaken()
    {
        using var level = Start();
        level.TapAway();

        // The limit turns a shot that never arrives into a failed assertion instead of an endless
        // run. The run stops when completion is seen, so the popup's delay can be timed from here.
        Assert.True(level.Host.RunUntil(() => level.Model.LevelState == LevelState.Completed, 10f));
        Assert.Equal(2, level.Model.CollectedGems);
        var container = Container(level);

        // The popup waits its one-second delay, then fades in.
        level.Host.RunFor(level.Popup.ShowDelay - 0.1f);
        Assert.False(container.activeSelf);
        level.Host.RunFor(0.2f);
        Assert.True(container.activeSelf);
        // Two of the layout's three gems lie on the shot's line. The parent's name picks the gem
        // amount out from any other text called Amount.
        Assert.Equal("2/3", container.GetComponentsInChildren<Text>(true).Single(t => t.name == "Amount" && t.transform.parent!.name == "Gems").text);
    }

    [Fact]
    public void NextLevelPutsBackTheBallTheGemsAndTheCameraAndHidesThePopup()
    {
        using var level = Start();
        // Taken before the win, so that the first layout's gems can still be checked once the next
        // one has replaced it.
        var firstLayout = level.Gems.Layers[0].GetComponentsInChildren<GemView>(true);
        level.TapAway();
        Assert.True(level.Host.RunUntil(() => level.Model.LevelState == LevelState.Completed, 10f));
        // Covers the popup's one-second delay and leaves time for its fade.
        level.Host.RunFor(2f);
        Assert.True(firstLayout[0].IsCollected);
        var rig = level.CameraRig;
        // Moves the camera to a pose it would not have by itself, so that the later cut back can
        // be told from a camera that never moved.
        rig.Camera.transform.position = new Vector3(4f, 4f, 4f);

        Container(level).GetComponentsInChildren<Button>(true).Single(b => b.name == "NextButton").onClick.Invoke();

        Assert.False(Container(level).activeSelf);
        // Everything down to the layouts is checked before another frame runs, so the click itself
        // must have reset it.
        Assert.Equal(LevelScene.BallStart, level.Ball.transform.position);
        Assert.Equal(0f, level.Ball.Rigidbody.velocity.magnitude);
        Assert.Equal(0, level.Model.CollectedGems);
        Assert.All(firstLayout, gem => Assert.False(gem.IsCollected));

        // A win moves on to the next layout.
        Assert.False(level.Gems.Layers[0].activeSelf);
        Assert.True(level.Gems.Layers[1].activeSelf);

        // The rig cuts back to its start pose two frames after the restart.
        level.Host.Step();
        // After one frame the camera must still be at the displaced pose; a cut that came too
        // early would fail here.
        Assert.Equal(new Vector3(4f, 4f, 4f), rig.Camera.transform.position);
        level.Host.Step();
        Assert.Equal(new LevelScene().CameraPosition, rig.Camera.transform.position);
        Assert.Equal(LevelScene.BallStart, rig.Pointer.position);
    }

    [Fact]
    public void AfterAStopInSingleShotModeTheRestartButtonRestartsWithAFlashAndTheMessage()
    {
        using var level = Start(singleShot: true, withGoal: false);
        var button = RestartButton(level);
        // Lets the opening message run its course, 2.5 s by the canvas tests' timings, so that the
        // message seen at the end belongs to the restart.
        level.Host.RunFor(3f);
        level.TapAway();
        Assert.False(button.activeSelf);

        Assert.True(level.Host.RunUntil(() => button.activeSelf, 20f));
        Assert.False(level.Model.IsBallMoves);
        // Shows that the ball really left its start, which gives the check after the restart its
        // meaning.
        Assert.NotEqual(LevelScene.BallStart, level.Ball.transform.position);

        // A real click on the button.
        level.Tap(button.GetComponent<RectTransform>()!);

        Assert.False(button.activeSelf);
        Assert.Equal(LevelScene.BallStart, level.Ball.transform.position);

        // The swinging arrow offers the shot again at once.
        Assert.Equal(LevelState.Aiming, level.Model.LevelState);
        var flash = level.Hud.GetComponentsInChildren<Image>(true).Single(i => i.name == "Flash");
        Assert.True(flash.gameObject.activeSelf);
        // The flash's opacity changes with time, so a colour channel is read to tell that it is
        // black.
        Assert.Equal(0f, flash.color.r);

        var message = level.Hud.GetComponentsInChildren<CanvasGroup>(true).Single(g => g.name == "Message");
        // Just past the 0.5 s that the message waits for the flash.
        level.Host.RunFor(0.6f);
        Assert.True(message.gameObject.activeSelf);
        Assert.Equal(CanvasController.OneShotMessage, message.GetComponentInChildren<Text>(true)!.text);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheDebugMenusModeDecidesAtOnceWhetherAStopOffersTheNextShot(bool pickSingleShot, bool nextShotOffered)
    {
        using var level = Start(withGoal: false);
        var menu = level.Hud.GetComponentInChildren<DebugMenuComponent>(true)!;
        level.Hud.GetComponentsInChildren<Button>(true).Single(b => b.name == "SettingsButton").onClick.Invoke();
        var toggle = menu.GetComponentsInChildren<ToggleTextButton>(true).Single(t => t.name == (pickSingleShot ? "SingleShot" : "ManyShots"));
        // The mode is picked before the shot, with no restart in between, so the stop that follows
        // must already obey it.
        toggle.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(pickSingleShot, level.Settings.SingleShotMode);

        var arrow = level.Context.GetComponentInChildren<DirectionArrowView>(true)!;
        level.TapAway();
        // The shot switches the arrow off in both modes; only the stop can bring it back.
        Assert.False(arrow.IsEnabled);
        Assert.True(level.Host.RunUntil(() => RestartButton(level).activeSelf, 20f));
        // One more frame, so that an arrow enabled just after the button appeared is still seen.
        level.Host.Step();

        Assert.Equal(nextShotOffered, arrow.IsEnabled);
    }

    /// <summary>
    /// Finds the popup's content by name even while it is inactive, which the checks before the
    /// delay rely on.
    /// </summary>
    private static SceneObject Container(GameLevel level) => level.Popup.transform.Find("Container")!.gameObject;

    private static SceneObject RestartButton(GameLevel level) => level.Hud.transform.Find("RestartButton")!.gameObject;
}
