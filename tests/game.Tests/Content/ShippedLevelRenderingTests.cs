using game.Tests.Aiming;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Tarnwick.Constants;
using Tarnwick.Views;
using TestKit.Display;
using TestKit.Headless;
using TestKit.Rigs;

namespace game.Tests.Content;

/// <summary>
/// What the player sees of each level before the first shot: drawn in a hidden window of the game's size,
/// the ball, every gem of the first layout and the green zone stand out at the pixels the camera puts them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShippedLevelRenderingTests
{
    public static TheoryData<string> Levels => new(Course.Scenes);

    [DisplayTheory]
    [MemberData(nameof(Levels))]
    public void ShowsBallGemsAndGreen(string scene) => AssertReadable(scene);

    private static void AssertReadable(string scene)
    {
        var engine = new Platform.Scenes.GameRuntime();
        using var window = new WindowHost(new WindowOptions { Width = 540, Height = 960, Hidden = true, Antialiasing = false, TargetFps = 0, Resizable = false }, engine);
        engine.GetSystem<RenderSystem>()!.DrawEachFrame = false;
        using var level = GameLevel.Shipped(scene, ControlType.Direction, engine: engine);

        // Let the arrow swing off the ball, and hide the widgets: this is about the course.
        level.Host.Step(40);
        var balls = level.Root.GetComponentInChildren<BallsView>(true)!;
        balls.DirectionArrow.Hide(true);
        balls.DirectionScale.Hide(true);
        var frame = window.Capture();
        Save(frame, scene);
        var camera = level.CameraRig.Camera;

        var ball = Sample(frame, camera, level.BallPosition, "the ball");
        Assert.True(ball.r > 0.85f && ball.g > 0.85f && ball.b > 0.85f, $"{scene}: the ball isn't white on screen: {ball}");

        var gems = level.Root.GetComponentInChildren<GemsView>(true)!.transform.GetChild(0).GetComponentsInChildren<GemView>();
        Assert.NotEmpty(gems);
        foreach (var gem in gems)
        {
            var seen = Sample(frame, camera, gem.transform.position, "a gem");
            Assert.True(seen.r > seen.g + 0.3f && seen.b > seen.g + 0.2f, $"{scene}: the gem at {gem.transform.position} isn't magenta on screen: {seen}");
        }

        // Beside the cup, on the pulsing zone itself.
        var green = level.Root.GetComponentInChildren<GreenZoneView>(true)!.transform.position + new Vector3(0.28f, 0f, 0f);
        var zone = Sample(frame, camera, green, "the green zone");
        Assert.True(zone.r > 0.6f && zone.g > 0.8f && zone.b < 0.55f, $"{scene}: the green zone doesn't stand out in yellow-green: {zone}");
    }

    private static Color Sample(FrameCapture frame, Platform.Rendering.Camera camera, Vector3 world, string what)
    {
        var point = camera.WorldToScreenPoint(world);
        var (x, y) = ((int)point.x, (int)point.y);
        Assert.True(point.z > 0f && x is >= 0 and < 540 && y is >= 0 and < 960, $"{what} at {world} is off the screen ({x}, {y})");
        return frame.GetPixel(x, y);
    }

    // Screenshots for a person to look at, when a folder is named for them.
    private static void Save(FrameCapture frame, string scene)
    {
        var folder = Environment.GetEnvironmentVariable("TARNWICK_SCREENSHOTS");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            frame.SavePng(Path.Combine(folder, $"{scene}-start.png"));
        }
    }
}
