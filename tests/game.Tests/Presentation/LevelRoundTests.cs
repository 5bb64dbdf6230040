using game.Tests.Support;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Views;

namespace game.Tests.Presentation;

/// <summary>Whole rounds of a level built in code: shot, gems, completion or stop, and the restart.</summary>
public sealed class LevelRoundTests
{
    [Fact]
    public void CompletionShowsThePopupAfterItsDelayWithTheGemsTaken()
    {
        using var level = LevelRig.Start();
        level.Shoot();

        Assert.True(level.Host.RunUntil(() => level.Model.LevelState == LevelState.Completed, 500));
        Assert.Equal(2, level.Model.CollectedGems);
        var container = Container(level);

        // The popup waits its one-second delay, then fades in.
        level.Host.RunFor(level.Popup.ShowDelay - 0.1f);
        Assert.False(container.activeSelf);
        level.Host.RunFor(0.2f);
        Assert.True(container.activeSelf);
        Assert.Equal("2/3", container.GetComponentInChildren<Text>(true)!.text);
    }

    [Fact]
    public void NextLevelPutsBackTheBallTheGemsAndTheCameraAndHidesThePopup()
    {
        using var level = LevelRig.Start();
        var firstLayout = level.Gems.Layers[0].GetComponentsInChildren<GemView>(true);
        level.Shoot();
        Assert.True(level.Host.RunUntil(() => level.Model.LevelState == LevelState.Completed, 500));
        level.Host.RunFor(2f);
        Assert.True(firstLayout[0].IsCollected);
        var rig = level.Camera;
        rig.Camera.transform.position = new Vector3(4f, 4f, 4f);

        Container(level).GetComponentsInChildren<Button>(true).Single(b => b.name == "Next").onClick.Invoke();

        Assert.False(Container(level).activeSelf);
        Assert.Equal(LevelRig.BallStart, level.Ball.transform.position);
        Assert.Equal(0f, level.Ball.Rigidbody.velocity.magnitude);
        Assert.Equal(0, level.Model.CollectedGems);
        Assert.All(firstLayout, gem => Assert.False(gem.IsCollected));

        // A win moves on to the next layout.
        Assert.False(level.Gems.Layers[0].activeSelf);
        Assert.True(level.Gems.Layers[1].activeSelf);

        // The rig cuts back to its start pose two frames after the restart.
        level.Host.Step();
        Assert.Equal(new Vector3(4f, 4f, 4f), rig.Camera.transform.position);
        level.Host.Step();
        Assert.Equal(ShowRigs.CameraStart, rig.Camera.transform.position);
        Assert.Equal(LevelRig.BallStart, rig.Pointer.position);
    }

    [Fact]
    public void AfterAStopInSingleShotModeTheRestartButtonRestartsWithAFlashAndTheMessage()
    {
        using var level = LevelRig.Start(new GameSettings { SingleShotMode = true }, withGoal: false);
        var button = RestartButton(level);
        level.Host.RunFor(3f);
        level.Shoot();
        Assert.False(button.activeSelf);

        Assert.True(level.Host.RunUntil(() => button.activeSelf, 1000));
        Assert.False(level.Model.IsBallMoves);
        Assert.NotEqual(LevelRig.BallStart, level.Ball.transform.position);

        // A real click in the middle of the screen, where the button sits.
        level.Pointer.MovePointer(new Vector2(270f, 480f));
        level.Pointer.Press();
        level.Host.Step();
        level.Pointer.Release();
        level.Host.Step();

        Assert.False(button.activeSelf);
        Assert.Equal(LevelRig.BallStart, level.Ball.transform.position);

        // The swinging arrow offers the shot again at once.
        Assert.Equal(LevelState.Aiming, level.Model.LevelState);
        var flash = level.Hud.GetComponentsInChildren<Image>(true).Single(i => i.name == "Flash");
        Assert.True(flash.gameObject.activeSelf);
        Assert.Equal(0f, flash.color.r);

        var message = level.Hud.GetComponentsInChildren<CanvasGroup>(true).Single(g => g.name == "Message");
        level.Host.RunFor(0.6f);
        Assert.True(message.gameObject.activeSelf);
        Assert.Equal(CanvasController.OneShotMessage, message.GetComponentInChildren<Text>(true)!.text);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheDebugMenusModeDecidesAtOnceWhetherAStopOffersTheNextShot(bool pickSingleShot, bool nextShotOffered)
    {
        using var level = LevelRig.Start(withGoal: false);
        var menu = level.Hud.GetComponentInChildren<DebugMenuComponent>(true)!;
        level.Hud.GetComponentsInChildren<Button>(true).Single(b => b.name == "Settings").onClick.Invoke();
        var toggle = menu.GetComponentsInChildren<ToggleTextButton>(true).Single(t => t.name == (pickSingleShot ? "SingleShot" : "ManyShots"));
        toggle.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(pickSingleShot, level.Settings.SingleShotMode);

        var arrow = level.Context.GetComponentInChildren<DirectionArrowView>(true)!;
        level.Shoot();
        Assert.False(arrow.IsEnabled);
        Assert.True(level.Host.RunUntil(() => RestartButton(level).activeSelf, 1000));
        level.Host.Step();

        Assert.Equal(nextShotOffered, arrow.IsEnabled);
    }

    private static SceneObject Container(LevelRig level) => level.Popup.transform.Find("Container")!.gameObject;

    private static SceneObject RestartButton(LevelRig level) => level.Hud.transform.Find("Restart")!.gameObject;
}
