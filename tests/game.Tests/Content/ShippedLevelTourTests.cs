using game.Tests.Aiming;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;
using Tarnwick.Constants;
using Tarnwick.Views;
using TestKit.Display;
using TestKit.Headless;
using TestKit.Rigs;

namespace game.Tests.Content;

/// <summary>
/// A round of each level as a player plays it, drawn in a hidden window: aim, pull, shoot, stop, restart,
/// win and go on with Next. Each step checks what must be on screen, and saves the frame for a person
/// to look at when TARNWICK_SCREENSHOTS names a folder.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShippedLevelTourTests
{
    private const int Width = 540;
    private const int Height = 960;

    // Levels one and two keep every shot in play (the second's kicker sends any ball along its second leg),
    // so they have no miss; the third sends a shot into the pond.
    [DisplayFact]
    public void LevelOne() => TourEveryScheme("level-01", null);

    [DisplayFact]
    public void LevelTwo() => TourEveryScheme("level-02", null);

    [DisplayFact]
    public void LevelThree() => TourEveryScheme("level-03", -9.2f);

    private static void TourEveryScheme(string scene, float? miss, float win = 4f)
    {
        foreach (var control in Enum.GetValues<ControlType>())
        {
            Tour(scene, control, miss, win);
            if (miss is { } heading)
            {
                SingleShotTour(scene, control, heading);
            }
        }
    }

    private static void Tour(string scene, ControlType control, float? miss, float win)
    {
        using var run = new Run(scene, control, singleShot: false, unsolved: miss != null);
        var level = run.Level;
        var name = $"{scene}-{control}";
        Settle(level);
        var aim = run.Capture($"{name}-1-aim");
        if (control != ControlType.Direction)
        {
            // The selector's lower half reaches below the floor's top and must still be seen there: just
            // under the ball on screen, where its light fill lies over the turf.
            var camera = level.CameraRig.Camera;
            var centre = camera.WorldToScreenPoint(level.BallPosition);
            var top = camera.WorldToScreenPoint(level.BallPosition + (camera.transform.up * 0.05f));
            var radius = new Vector2(top.x - centre.x, top.y - centre.y).magnitude;
            var ring = aim.GetPixel((int)centre.x, (int)(centre.y - (1.75f * radius)));
            var turf = aim.GetPixel((int)centre.x, (int)(centre.y - (4f * radius)));
            Assert.True(ring.r > turf.r + 0.08f, $"{name}: the selector's lower half is hidden: {ring} against the turf's {turf}");
        }

        // The winning shot goes a little off the middle line, which leaves one gem of the three.
        level.Shoot(miss ?? win, () => run.Save($"{name}-2-mid-aim"));
        level.Host.Step(20);
        Assert.Equal("Normal", level.CameraState);
        run.Save($"{name}-3-shot");
        if (miss != null)
        {
            Miss(run, name);
            level.Shoot(win);
        }

        level.PlayOut();
        Assert.Equal(LevelState.Completed, level.Model.LevelState);
        var popup = level.Root.GetComponentInChildren<WinPopupView>(true)!;
        level.Host.Step((int)((popup.ShowDelay + 1f) / Harness.FrameTime));
        Assert.True(popup.IsActive);
        var amount = popup.GetComponentsInChildren<Text>(true).Single(t => t.name == "Amount" && t.transform.parent!.name == "Gems").text;
        Assert.Equal($"{level.Model.CollectedGems}/3", amount);
        run.Save($"{name}-6-win-{level.Model.CollectedGems}of3");

        level.Tap((RectTransform)run.Button("NextButton").transform);
        level.Host.Step(60);
        Assert.False(popup.IsActive, $"{name}: Next left the popup up");
        Assert.Equal("Aim", level.CameraState);
        run.Save($"{name}-7-next");
    }

    // Plays the miss to its stop or failure, the restart button, and a tap on it with its dark flash.
    private static void Miss(Run run, string name)
    {
        var level = run.Level;
        var restart = run.Button("RestartButton");
        Assert.True(run.StepUntil(() => restart.gameObject.activeInHierarchy), $"{name}: no restart button once the ball stopped ({level.Model.LevelState}, ball at {level.BallPosition})");

        // Past the camera's blend back to aiming.
        level.Host.Step(60);
        var rest = run.Capture($"{name}-4-rest");

        // Wherever it stopped, in a pond too, the ball stands out from what lies beside it (unless the button covers it).
        var corners = new Vector2[4];
        ((RectTransform)restart.transform).GetScreenCorners(corners);
        var ball = level.CameraRig.Camera.WorldToScreenPoint(level.BallPosition);
        if (ball.y > corners[1].y)
        {
            var seen = rest.GetPixel((int)ball.x, (int)ball.y);
            var beside = level.CameraRig.Camera.WorldToScreenPoint(level.BallPosition + new Vector3(0.12f, 0f, 0f));
            var ground = rest.GetPixel((int)beside.x, (int)beside.y);
            Assert.True(seen.r + seen.g + seen.b > ground.r + ground.g + ground.b + 0.3f, $"{name}: the ball at {level.BallPosition} isn't seen where it stopped: {seen} beside {ground}");
        }

        level.Tap((RectTransform)restart.transform);
        var flash = run.Capture($"{name}-5-restart-flash");
        var middle = flash.GetPixel(Width / 2, Height / 2);
        Assert.True(middle.r < 0.35f && middle.g < 0.35f && middle.b < 0.35f, $"{name}: the restart doesn't flash dark: {middle}");
        // The camera is back two frames after the restart; the swinging arrow starts anew with it.
        level.Host.Step(2);
        Assert.Equal("Aim", level.CameraState);
        Settle(level);
    }

    // Single-shot play says so as the level starts, and after the one shot offers only the restart.
    private static void SingleShotTour(string scene, ControlType control, float miss)
    {
        using var run = new Run(scene, control, singleShot: true, unsolved: true);
        var level = run.Level;
        var name = $"{scene}-{control}";
        Settle(level);
        var message = level.Root.GetComponentsInChildren<Text>(true).Single(t => t.name == "Text" && t.transform.parent!.name == "Message");
        level.Shoot(miss, () =>
        {
            Assert.True(message.gameObject.activeInHierarchy && message.text.Length > 0, $"{name}: no single-shot message");
            run.Save($"{name}-8-single-shot");
        });
        Assert.True(run.StepUntil(() => run.Button("RestartButton").gameObject.activeInHierarchy), $"{name}: no restart button once the ball stopped ({level.Model.LevelState}, ball at {level.BallPosition})");
        level.Host.Step(20);
        run.Save($"{name}-9-single-shot-rest");
    }

    // The swinging arrow times its shot from the level's start, so only the pull schemes wait for the selector.
    private static void Settle(GameLevel level)
    {
        if (level.Settings.ControlType != ControlType.Direction)
        {
            level.Host.Step(30);
        }
    }

    private sealed class Run : IDisposable
    {
        private readonly WindowHost _window;

        // A level toured with a miss plays without its solved table: the table would make the miss land.
        public Run(string scene, ControlType control, bool singleShot, bool unsolved = false)
        {
            var engine = new Platform.Scenes.GameRuntime();
            _window = new WindowHost(new WindowOptions { Width = Width, Height = Height, Hidden = true, Antialiasing = false, TargetFps = 0, Resizable = false }, engine);
            engine.GetSystem<RenderSystem>()!.DrawEachFrame = false;
            Level = unsolved ? GameLevel.ShippedUnsolved(scene, control, singleShot, engine) : GameLevel.Shipped(scene, control, singleShot, engine);
        }

        public GameLevel Level { get; }

        public Button Button(string name) => Level.Root.GetComponentsInChildren<Button>(true).Single(b => b.name == name);

        public bool StepUntil(Func<bool> done, float seconds = 15f)
        {
            for (var t = 0f; t < seconds; t += Harness.FrameTime)
            {
                if (done())
                {
                    return true;
                }

                Level.Host.Step();
            }

            return done();
        }

        public FrameCapture Capture(string name)
        {
            var frame = _window.Capture();
            var folder = Environment.GetEnvironmentVariable("TARNWICK_SCREENSHOTS");
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
                frame.SavePng(Path.Combine(folder, name + ".png"));
            }

            return frame;
        }

        public void Save(string name) => Capture(name);

        public void Dispose()
        {
            Level.Dispose();
            _window.Dispose();
        }
    }
}
