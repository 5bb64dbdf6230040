using game.Tests.Aiming;
using game.Tests.Support;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Tarnwick.Constants;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using TestKit.Display;

namespace game.Tests.Presentation;

/// <summary>What the player sees of the HUD and the popup, read back from frames drawn in a hidden window.</summary>
[Collection(WindowCollection.Name)]
public sealed class PresentationRenderingTests
{
    private static readonly (int X, int Y) Centre = (270, 480);

    [DisplayFact]
    public void RestartFlashesTheScreenBlackAndAWinShowsThePopup()
    {
        using var window = new WindowHost(new WindowOptions { Width = 540, Height = 960, Hidden = true, Antialiasing = false, TargetFps = 0, Resizable = false });
        // Nothing of the course, only the HUD and the popup over the camera's white.
        using var level = ShowLevel.Start(layers: 0, floor: false, engine: window.Runtime);
        var context = level.Context;
        var camera = level.Camera.Camera;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.white;
        window.Step();
        var model = context.container.GetInstance<LevelModel>();
        Assert.Equal(Color.white, Pixel(window));

        // The flash starts fully black and fades over its half second.
        context.Probe.Dispatch(Events.RestartLevel);
        window.Step();
        Assert.True(Pixel(window).r < 0.2f);
        RunFor(window, 0.7f);
        Assert.Equal(Color.white, Pixel(window));

        model.LevelState = LevelState.Completed;
        context.Probe.Dispatch(Events.LevelCompleted);
        RunFor(window, 0.5f);
        Assert.Equal(Color.white, Pixel(window));
        RunFor(window, 1.2f);
        // On the panel, left of the emoji: the panel's own colour; below it the dimmed course.
        var frame = window.Capture();
        var shown = frame.GetPixel(110, 420);
        var panel = level.Popup.GetComponentsInChildren<Image>(true).Single(i => i.name == "Panel").color;
        Assert.Equal(panel.r, shown.r, 1);
        Assert.Equal(panel.b, shown.b, 1);
        Assert.True(frame.GetPixel(270, 880).r < 0.7f, "the course behind the popup isn't dimmed");
    }

    private static Color Pixel(WindowHost window) => window.Capture().GetPixel(Centre.X, Centre.Y);

    // The window's frames take their real length; run by game time rather than by frame count.
    private static void RunFor(WindowHost window, float seconds)
    {
        var end = Time.time + seconds;
        while (Time.time < end)
        {
            window.Step();
        }
    }
}
