using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Quill.Essence;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Views;
using TestKit.Headless;

namespace TestKit.Rigs;

/// <summary>
/// A level running on the <see cref="Harness"/>: one of the game's own scenes, or a <see cref="LevelScene"/>
/// written as content, loaded through the content loader, with the pointer driven in world or screen terms.
/// </summary>
public sealed class GameLevel : IDisposable
{
    private GameLevel(Harness harness, Scene scene, GameSettings settings, ControllerSettings controls)
    {
        Harness = harness;
        Settings = settings;
        Controls = controls;
        Root = scene.GetRootGameObjects()[0];
        Context = Root.GetComponent<ContextBase>() ?? throw new InvalidOperationException($"{scene.name} has no context at its root");
        Model = Context.container.GetInstance<LevelModel>();
        // A level built without its balls view still starts far enough to report the missing view.
        var balls = Root.GetComponentInChildren<BallsView>(true);
        Balls = balls!;
        Ball = balls?.Balls.FirstOrDefault()!;
        CameraRig = Root.GetComponentInChildren<CameraView>(true)!;
        Hud = Root.GetComponentInChildren<CanvasView>(true)!;
        Popup = Root.GetComponentInChildren<WinPopupView>(true)!;
        Gems = Root.GetComponentInChildren<GemsView>(true)!;
        Dynamic = Root.GetComponentInChildren<DynamicObjectsView>(true)!;
    }

    public Harness Harness { get; }

    /// <summary>The harness the level runs on; step the level through it, so that its error policy holds.</summary>
    public Harness Host => Harness;

    /// <summary>The camera pointer rays go through: the rig's scene camera.</summary>
    public Platform.Rendering.Camera Camera => CameraRig.Camera;

    public ScriptedInputSource Pointer => Harness.Pointer;

    public GameSettings Settings { get; }

    public ControllerSettings Controls { get; }

    public SceneObject Root { get; }

    /// <summary>The level context, or in a presentation rig the context that stands in for it.</summary>
    public ContextBase Context { get; }

    /// <summary>The recorder at the head of a rig level's tree (a shipped level has none).</summary>
    public EventRecorder Recorder => (Context as RecordingLevelContext)?.Recorder ?? throw new InvalidOperationException("Only a rig level records its events.");

    public LevelModel Model { get; }

    public BallsView Balls { get; }

    public BallView Ball { get; }

    public CameraView CameraRig { get; }

    public CanvasView Hud { get; }

    public WinPopupView Popup { get; }

    public GemsView Gems { get; }

    public DynamicObjectsView Dynamic { get; }

    public IReadOnlyList<Exception> Failures => Harness.Failures;

    public Vector3 BallPosition => Ball.transform.position;

    public string CameraState => CameraRig.Animator.GetCurrentAnimatorStateInfo(0).name;

    /// <summary>Loads one of the game's level scenes with the scheme and shot mode given.</summary>
    /// <param name="engine">An engine to run on, such as a window's; a new one by default.</param>
    public static GameLevel Shipped(string scene, ControlType control, bool singleShot = false, Platform.Scenes.GameRuntime? engine = null)
    {
        var harness = new Harness(engine);
        try
        {
            var (settings, controls) = Prepare(harness, "settings/game.json", "settings/controller.json", control, singleShot);
            return new GameLevel(harness, harness.Load(scene), settings, controls);
        }
        catch
        {
            harness.Dispose();
            throw;
        }
    }

    /// <summary>
    /// One of the game's level scenes as it plays without its solved force table: every shot takes the fallback
    /// impulse over the default fan of 20 degrees each side, so the misses a table would steer clear of happen.
    /// </summary>
    public static GameLevel ShippedUnsolved(string scene, ControlType control, bool singleShot = false, Platform.Scenes.GameRuntime? engine = null)
    {
        var sandbox = new ContentSandbox();
        var path = $"settings/balls/{scene}.json";
        var ball = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(path)))!.AsObject();
        ball["_enabled"] = false;
        ball["_initialAngle"] = 0;
        ball["_maxAngle"] = 20;
        ball["_forces"] = new System.Text.Json.Nodes.JsonArray();
        sandbox.Write(path, ball.ToJsonString());
        var harness = new Harness(engine, sandbox);
        try
        {
            var (settings, controls) = Prepare(harness, "settings/game.json", "settings/controller.json", control, singleShot);
            return new GameLevel(harness, harness.Load(scene), settings, controls);
        }
        catch
        {
            harness.Dispose();
            throw;
        }
    }

    /// <summary>Writes the rig scene into a content sandbox and loads it.</summary>
    /// <param name="configure">Changes the settings the level reads, before it is loaded.</param>
    /// <param name="expectFailures">Whether the test checks the failures the level reports, instead of failing on them.</param>
    public static GameLevel Build(LevelScene scene, ControlType control = ControlType.PullRelease, bool singleShot = false,
        Action<GameSettings, ControllerSettings>? configure = null, bool expectFailures = false, Platform.Scenes.GameRuntime? engine = null)
    {
        var sandbox = new ContentSandbox();
        var harness = new Harness(engine, sandbox) { ExpectFailures = expectFailures };
        try
        {
            foreach (var (path, json) in scene.Files)
            {
                sandbox.Write(path, json);
            }

            var (settings, controls) = Prepare(harness, scene.GameSettings, scene.ControllerSettings, control, singleShot);
            configure?.Invoke(settings, controls);
            return new GameLevel(harness, harness.LoadJson("rig-level", scene.ToJson()), settings, controls);
        }
        catch
        {
            harness.Dispose();
            throw;
        }
    }

    public void Step(int frames = 1) => Harness.Step(frames);

    /// <summary>Runs until the recorder hears the event, up to a limit of simulated seconds.</summary>
    public bool RunUntilHeard(string name, float seconds = 6f) =>
        Harness.RunUntil(() => Recorder.Heard.Contains(name), seconds);

    /// <summary>Steps until the level leaves play (completed or failed) or <paramref name="seconds"/> pass.</summary>
    public void PlayOut(float seconds = 12f) => Harness.RunUntil(() => Model.LevelState != LevelState.Gameplay, seconds);

    public Vector2 ScreenPoint(Vector3 world)
    {
        var screen = CameraRig.Camera.WorldToScreenPoint(world);
        return new Vector2(screen.x, screen.y);
    }

    /// <summary>Puts the pointer over a world point, seen through the level camera.</summary>
    public void PointAt(Vector3 world) => Pointer.MovePointer(ScreenPoint(world));

    /// <summary>Presses on <paramref name="from"/>, drags to <paramref name="to"/> over some frames and holds there.</summary>
    public void Drag(Vector3 from, Vector3 to, int frames = 20)
    {
        PointAt(from);
        Step();
        Pointer.Press();
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointAt(Vector3.Lerp(from, to, (float)i / frames));
            Step();
        }
    }

    /// <summary>Presses on the ball (its selector), drags the pointer to <paramref name="to"/> over some frames and holds it there.</summary>
    public void PressAndPull(Vector3 to, int frames = 20)
    {
        PointAt(BallPosition);
        Pointer.Press();
        Step();
        var from = BallPosition;
        for (var i = 1; i <= frames; i++)
        {
            PointAt(Vector3.Lerp(from, to, (float)i / frames));
            Step();
        }
    }

    /// <summary>Presses and lifts the pointer on the floor away from the ball (and clear of the HUD's buttons).</summary>
    public void TapAway()
    {
        PointAt(LevelScene.BallStart + new Vector3(0.6f, -0.05f, 0.6f));
        Pointer.Press();
        Step();
        Pointer.Release();
        Step();
    }

    public void Release()
    {
        Pointer.Release();
        Step();
    }

    /// <summary>A press and release of the pointer on the middle of a UI rectangle, as a finger taps a button.</summary>
    public void Tap(RectTransform target)
    {
        var corners = new Vector2[4];
        target.GetScreenCorners(corners);
        Pointer.MovePointer((corners[0] + corners[2]) * 0.5f);
        Step();
        Pointer.Press();
        Step();
        Pointer.Release();
        Step();
    }

    /// <summary>
    /// Shoots about <paramref name="heading"/> degrees off the ball's aiming heading with the level's scheme: a
    /// pull away from the heading, a pull onto the focus point released when the swinging arrow is there, or a
    /// tap timed to the arrow, which swings from the heading towards +MaxAngle first.
    /// </summary>
    /// <param name="midAim">Called once the pull (or the swing) is set and the pointer not yet released or tapped.</param>
    public void Shoot(float heading, Action? midAim = null)
    {
        var (speed, maxAngle) = (Controls.RotationSpeed, Ball.Settings.MaxAngle);
        var swing = heading >= 0f ? heading / speed : (maxAngle + (maxAngle - heading)) / speed;
        var swingFrames = (int)MathF.Round(swing / Harness.FrameTime);
        if (Settings.ControlType != ControlType.Direction)
        {
            // A pull is drawn on a view at rest, as a player draws it; a camera that trails the ball glides into
            // place after the load, and a pull on a moving view lands somewhere else than the pointer was put.
            SettleCamera();
        }

        var start = BallPosition;
        switch (Settings.ControlType)
        {
            case ControlType.Direction:
                // Aiming began when the level started, two frames ago.
                Step(Math.Max(0, swingFrames - 2));
                midAim?.Invoke();
                Pointer.Press();
                Step();
                Pointer.Release();
                Step();
                break;
            case ControlType.PullRelease:
                // Headings count from the fan's centre, which a ball's settings may turn off world forward.
                Drag(start, start + (Heading(Ball.Settings.InitialAngle + heading) * -0.3f));
                Step(10);
                midAim?.Invoke();
                Release();
                Step();
                break;
            default:
                // The arrow swings from the moment the pull comes within reach of the circle: pull to just
                // outside that reach, then onto the circle, and count the swing from the frame it arms.
                var back = Heading(Ball.Settings.InitialAngle) * -1f;
                Drag(start, start + (back * (Controls.FocusDistance - Controls.MinFocusDistance - 0.02f)));
                Step(5);
                PointAt(start + (back * Controls.FocusDistance));
                for (var i = 0; i < 10 && !Balls.DirectionArrow.IsEnabled; i++)
                {
                    Step();
                }

                // The frame of the release moves the arrow once more before the shot takes its angle.
                Step(Math.Max(0, swingFrames - 1));
                midAim?.Invoke();
                Release();
                Step();
                break;
        }
    }

    /// <summary>The controllers below the level controller, in creation order.</summary>
    public IReadOnlyList<Controller> LevelChildren()
    {
        var level = FindController<LevelController>() ?? throw new InvalidOperationException("No level controller.");
        return Children(level);
    }

    /// <summary>The first controller of the type in a rig level's tree, below the recorder.</summary>
    public T? FindController<T>()
        where T : Controller => Walk(Recorder.parent!).OfType<T>().FirstOrDefault();

    public void Dispose() => Harness.Dispose();

    private static IEnumerable<Controller> Walk(Controller controller)
    {
        yield return controller;
        foreach (var child in Children(controller))
        {
            foreach (var below in Walk(child))
            {
                yield return below;
            }
        }
    }

    // The tree's child list is the framework's own; a test only reads it.
    private static IReadOnlyList<Controller> Children(Controller controller) =>
        (IReadOnlyList<Controller>)typeof(Controller)
            .GetProperty("children", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(controller)!;

    private static (GameSettings Settings, ControllerSettings Controls) Prepare(Harness harness, string game, string controller, ControlType control, bool singleShot)
    {
        // The level shares these instances with the harness: what the test sets here is what the level reads.
        var settings = harness.Settings<GameSettings>(game);
        var controls = harness.Settings<ControllerSettings>(controller);
        settings.ControlType = control;
        settings.SingleShotMode = singleShot;
        return (settings, controls);
    }

    private static Vector3 Heading(float degrees)
    {
        var radians = degrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    private void SettleCamera()
    {
        var t = Camera.transform;
        for (var i = 0; i < 600; i++)
        {
            var (position, rotation) = (t.position, t.rotation);
            Step();
            if ((t.position - position).sqrMagnitude < 1e-12f && Quaternion.Angle(t.rotation, rotation) < 1e-4f)
            {
                return;
            }
        }
    }
}
