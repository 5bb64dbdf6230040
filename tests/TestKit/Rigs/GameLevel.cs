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
public sealed partial class GameLevel : IDisposable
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
}
