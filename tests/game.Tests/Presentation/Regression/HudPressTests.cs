/*
 * Presses HUD buttons with a simulated pointer on a level built from the default scene, then
 * counts recorded events to tell whether a press shot the ball, restarted the level or only worked
 * the menu. The recorder's counts run over the whole test, so each expected number includes what
 * earlier steps caused.
 */
using Platform.Input;
using Platform.Mathematics;
using Platform.UI;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Controllers;
using TestKit.Rigs;

namespace game.Tests.Presentation.Regression;

/// <summary>
/// In the swinging-arrow scheme a press on any HUD button also shot the ball (a slide off Restart gave a
/// shot and no restart); the gear could open the debug menu but not close it.
/// </summary>
public class HudPressTests
{
    [Theory]
    [InlineData(ControlType.Direction)]
    [InlineData(ControlType.PullRelease)]
    [InlineData(ControlType.PullDirection)]
    public void GearOpensAndClosesTheMenuWithoutAShotOrACameraMove(ControlType scheme)
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), scheme);
        var menu = level.Hud.GetComponentInChildren<DebugMenuComponent>(true)!.gameObject;
        level.Step(60);
        var camera = level.Camera.transform.position;

        level.Tap(Rect(level, "SettingsButton"));
        level.Step(30);
        Assert.True(menu.activeSelf);
        Assert.Equal(camera, level.Camera.transform.position);

        level.Tap(Rect(level, "SettingsButton"));
        Assert.False(menu.activeSelf);
        Assert.Equal(0, level.Recorder.Count(nameof(Events.BallPushed)));
        // In the Direction scheme aiming begins without a press, hence the one start. In the pull
        // schemes 0 shows that neither tap on the gear began a pull.
        Assert.Equal(scheme == ControlType.Direction ? 1 : 0, level.Recorder.Count(nameof(Events.AimingStart)));
    }

    [Theory]
    [InlineData("SingleShot")]
    [InlineData("ManyShots")]
    [InlineData("Restart")]
    public void DebugMenuButtonsNeverShoot(string button)
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), ControlType.Direction);
        level.Tap(Rect(level, "SettingsButton"));

        level.Tap(Rect(level, "DebugMenu/" + button));
        level.Step(10);

        Assert.Equal(0, level.Recorder.Count(nameof(Events.BallPushed)));
        // For Restart the count of one also proves that the tap reached the button, so the missing
        // shot isn't down to a tap that hit nothing.
        Assert.Equal(button == "Restart" ? 1 : 0, level.Recorder.Count(nameof(Events.RestartLevel)));
    }

    [Fact]
    public void RestartButtonDuringTheNextAimRestartsWithoutAShotEvenWhenTheFingerSlidesOff()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), ControlType.Direction);
        // This tap is the test's one real shot; the push counts of 1 further down are this one,
        // and a second push would make them 2.
        level.TapAway();
        Assert.True(level.RunUntilHeard(nameof(Events.NextShot)));
        var restart = Rect(level, "RestartButton");
        Assert.True(level.Host.RunUntil(() => restart.gameObject.activeInHierarchy, 5f));

        // Pressed on the button, released beside it: no click, and still no shot.
        var corners = new Vector2[4];
        restart.GetScreenCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (100, 40) and
        // (180, 80) give (140, 60). The steps between move, press and release let each be seen in
        // a frame of its own.
        level.Pointer.MovePointer((corners[0] + corners[2]) * 0.5f);
        level.Step();
        level.Pointer.Press();
        level.Step();
        level.Pointer.MovePointer(new Vector2(corners[2].x + 60f, corners[2].y + 60f));
        level.Step();
        level.Pointer.Release();
        level.Step(5);
        Assert.Equal(1, level.Recorder.Count(nameof(Events.BallPushed)));

        level.Tap(restart);
        // Exactly one restart after a proper tap also shows that the slide before it caused none.
        Assert.Equal(1, level.Recorder.Count(nameof(Events.RestartLevel)));
        Assert.Equal(1, level.Recorder.Count(nameof(Events.BallPushed)));
    }

    /// <summary>
    /// The path is relative to the HUD's root. A missing object or RectTransform throws with the
    /// path in the message, before a tap could go astray.
    /// </summary>
    private static RectTransform Rect(GameLevel level, string path) =>
        level.Hud.transform.Find(path)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"The HUD has no {path}.");
}
