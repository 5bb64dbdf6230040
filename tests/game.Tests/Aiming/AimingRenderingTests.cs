using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Tarnwick.Constants;
using Tarnwick.Utils;
using Tarnwick.Views;
using TestKit.Display;
using TestKit.Rigs;

namespace game.Tests.Aiming;

/// <summary>
/// The widgets as the player sees them: the test level drawn in a hidden window, stepped at a fixed frame
/// time, with pixels compared before and during an aim at points that the widgets cover.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AimingRenderingTests
{
    [DisplayFact]
    public void PullLineShowsWhilePulling()
    {
        using var scene = Scene.Open(ControlType.PullRelease);
        var before = scene.Window.Capture();

        var pullEnd = LevelScene.BallStart + new Vector3(0f, 0f, -0.3f);
        scene.Level.PressAndPull(pullEnd);
        var during = scene.Window.Capture();
        scene.Save(during);

        // The line fades in towards its end, so look three quarters of the way along it.
        scene.AssertLit(before, during, Vector3.Lerp(LevelScene.BallStart, pullEnd, 0.75f), "pull line");
    }

    [DisplayFact]
    public void ArrowAndScaleShowOnceThePullReachesTheFocusPoint()
    {
        using var scene = Scene.Open(ControlType.PullDirection);
        var before = scene.Window.Capture();

        scene.Level.PressAndPull(LevelScene.BallStart + new Vector3(0f, 0f, -0.28f));
        scene.Level.Host.Step(15);
        var during = scene.Window.Capture();
        scene.Save(during);

        scene.AssertLit(before, during, ArrowPoint(scene.Level.Balls.DirectionArrow), "direction arrow");
        scene.AssertLit(before, during, ScalePoint(-22f), "direction scale");
    }

    [DisplayFact]
    public void SwingingArrowAndScaleShowFromTheStart()
    {
        using var scene = Scene.Open(ControlType.Direction);
        scene.Level.Host.Step(20);
        var during = scene.Window.Capture();
        scene.Save(during);

        // This scheme aims from its first frame, so the reference is the same frame with the widgets off.
        var arrowPoint = ArrowPoint(scene.Level.Balls.DirectionArrow);
        scene.Level.Balls.DirectionArrow.Hide(true);
        scene.Level.Balls.DirectionScale.Hide(true);
        var without = scene.Window.Capture();

        scene.AssertLit(without, during, arrowPoint, "direction arrow");
        scene.AssertLit(without, during, ScalePoint(22f), "direction scale");
    }

    private static Vector3 ArrowPoint(DirectionArrowView arrow) =>
        LevelScene.BallStart + (Extensions.GetHorisontalDirection(arrow.Angle) * (0.3f * DirectionArrowView.ArrowSize));

    private static Vector3 ScalePoint(float angle) =>
        LevelScene.BallStart + (Extensions.GetHorisontalDirection(angle) * DirectionScaleView.Distance);

    private sealed class Scene : IDisposable
    {
        private Scene(WindowHost window, GameLevel level)
        {
            Window = window;
            Level = level;
        }

        public WindowHost Window { get; }

        public GameLevel Level { get; }

        public static Scene Open(ControlType type)
        {
            var engine = new Platform.Scenes.GameRuntime();
            var window = new WindowHost(new WindowOptions { Hidden = true, Antialiasing = false, TargetFps = 0, Resizable = false }, engine);

            // The level is stepped by hand; frames are drawn only when captured.
            engine.GetSystem<RenderSystem>()!.DrawEachFrame = false;
            var level = GameLevel.Build(LevelScene.OnDefaults(controls: """{ "_rotationSpeed": 40 }"""), type, engine: engine);
            return new Scene(window, level);
        }

        public void AssertLit(FrameCapture before, FrameCapture during, Vector3 world, string widget)
        {
            var point = Level.Camera.WorldToScreenPoint(world);
            var (x, y) = ((int)point.x, (int)point.y);
            var was = before.GetPixel(x, y);
            var now = during.GetPixel(x, y);
            var change = MathF.Abs(now.r - was.r) + MathF.Abs(now.g - was.g) + MathF.Abs(now.b - was.b);
            Assert.True(change > 0.3f, $"The {widget} doesn't show at ({x}, {y}): {was} before, {now} during the aim.");
        }

        // Screenshots for a person to look at, when a folder is named for them.
        public void Save(FrameCapture frame, [System.Runtime.CompilerServices.CallerMemberName] string name = "")
        {
            var folder = Environment.GetEnvironmentVariable("TARNWICK_SCREENSHOTS");
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
                frame.SavePng(Path.Combine(folder, $"aiming-{name}.png"));
            }
        }

        public void Dispose()
        {
            Level.Dispose();
            Window.Dispose();
        }
    }
}
