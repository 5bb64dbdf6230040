using game.Tests.Support;
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Quill.Essence;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Views;

namespace game.Tests.Level;

/// <summary>
/// A small level built in code on a headless engine: a floor, a ball with the aiming widgets, a fixed
/// camera looking down at the ball, and the real level context. The pointer is scripted in world terms.
/// </summary>
internal sealed class TestLevel : IDisposable
{
    public static readonly Vector3 BallStart = new(0f, 0.05f, 0f);

    private TestLevel(HeadlessHost host, ScriptedInputSource pointer, Platform.Rendering.Camera camera, SceneObject root, List<Exception> failures)
    {
        Host = host;
        Pointer = pointer;
        Camera = camera;
        Root = root;
        Failures = failures;
        Context = root.GetComponent<RecordingLevelContext>()!;
        // A level built without its balls view still starts far enough to report the missing view.
        var balls = root.GetComponentInChildren<BallsView>(true);
        Balls = balls!;
        Ball = balls?.Balls.FirstOrDefault()!;
    }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Pointer { get; }

    public Platform.Rendering.Camera Camera { get; }

    public SceneObject Root { get; }

    public List<Exception> Failures { get; }

    public RecordingLevelContext Context { get; }

    public EventRecorder Recorder => Context.Recorder;

    public LevelModel Model => Context.container.GetInstance<LevelModel>();

    public BallsView Balls { get; }

    public BallView Ball { get; }

    public Vector3 BallPosition => Ball.transform.position;

    /// <summary>Builds the level from its options and runs its first frame.</summary>
    /// <remarks>An engine given (one that a window draws) is stepped at the same fixed frame time.</remarks>
    public static TestLevel Start(LevelOptions options, Platform.Scenes.Engine? engine = null)
    {
        var host = new HeadlessHost(HeadlessHost.DefaultFrameTime, engine);
        var pointer = PresentationSystems.InstallHeadless(host.Engine);
        var failures = new List<Exception>();
        host.Engine.UnhandledException += failures.Add;

        var cameraObject = new SceneObject("Camera");
        cameraObject.transform.position = new Vector3(0f, 1.2f, -1.2f);
        cameraObject.transform.LookAt(BallStart);
        var camera = cameraObject.AddComponent<Platform.Rendering.Camera>();

        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);

        var root = new SceneObject("Level");
        root.SetActive(false);
        if (options.LeaveOut != nameof(BallsView))
        {
            BuildBalls(root, options);
        }

        foreach (var (type, center, size) in options.Triggers)
        {
            var volume = Child(root, type.ToString());
            volume.transform.position = center;

            // Volumes stay out of pointer ray casts, as in the shipped levels.
            volume.layer = 2;
            var box = volume.AddComponent<BoxCollider>();
            box.size = size;
            box.isTrigger = true;
            volume.AddComponent<GameTrigger>().Setup(type);
        }

        AddPresentation(root, options);
        var context = root.AddComponent<RecordingLevelContext>();
        context.Set("_camera", camera);
        context.Set("_settings", new List<object?> { options.Game, options.Controls });
        options.Tweak?.Invoke(root);
        root.SetActive(true);

        // One frame runs Start: the container locks and the tree initializes.
        host.Step();
        return new TestLevel(host, pointer, camera, root, failures);
    }

    /// <summary>Puts the pointer over a world point (seen through the level camera).</summary>
    public void PointAt(Vector3 world) => Pointer.MovePointer(ScreenPoint(world));

    public Vector2 ScreenPoint(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.x, screen.y);
    }

    /// <summary>Presses on the ball (its selector), drags the pointer to <paramref name="to"/> over some frames and holds it there.</summary>
    public void PressAndPull(Vector3 to, int frames = 20)
    {
        PointAt(BallPosition);
        Pointer.Press();
        Host.Step();
        var from = BallPosition;
        for (var i = 1; i <= frames; i++)
        {
            PointAt(Vector3.Lerp(from, to, (float)i / frames));
            Host.Step();
        }
    }

    public void Release()
    {
        Pointer.Release();
        Host.Step();
    }

    /// <summary>Presses and lifts the pointer somewhere on the floor away from the ball.</summary>
    public void TapAway()
    {
        PointAt(BallStart + new Vector3(0.6f, -0.05f, 0.6f));
        Pointer.Press();
        Host.Step();
        Pointer.Release();
        Host.Step();
    }

    /// <summary>Runs until the recorder hears the event, up to a limit of simulated seconds.</summary>
    public bool RunUntilHeard(string name, float seconds = 6f) =>
        Host.RunUntil(() => Recorder.Heard.Contains(name), (int)(seconds / Host.FrameTime));

    /// <summary>The controllers below the level controller, in creation order.</summary>
    public IReadOnlyList<Controller> LevelChildren()
    {
        var level = FindController<LevelController>() ?? throw new InvalidOperationException("No level controller.");
        return Children(level);
    }

    public T? FindController<T>()
        where T : Controller => Walk(Recorder.parent!).OfType<T>().FirstOrDefault();

    public void Dispose() => Host.Dispose();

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

    private static void BuildBalls(SceneObject root, LevelOptions options)
    {
        var balls = Child(root, "Balls");
        var view = balls.AddComponent<BallsView>();
        var ballViews = new List<BallView> { MakeBall(balls, "Ball", BallStart, options.BallSettings) };
        for (var i = 0; i < options.ExtraBalls.Count; i++)
        {
            ballViews.Add(MakeBall(balls, $"Ball {i + 2}", options.ExtraBalls[i], options.BallSettings));
        }

        var selector = Child(balls, "Selector");
        selector.transform.position = BallStart;
        var pressArea = selector.AddComponent<SphereCollider>();
        pressArea.radius = 0.15f;
        pressArea.isTrigger = true;
        var sprite = Child(selector, "Sprite");
        var selectorView = selector.AddComponent<SelectorCicleView>()
            .Set("_renderer", sprite.AddComponent<SpriteRenderer>())
            .Set("_spriteTransform", sprite.transform);

        var pullLine = Child(balls, "PullLine").AddComponent<LineRenderer>();
        pullLine.positionCount = 8;

        var arrows = Child(balls, "Arrows");
        var arrowSprites = new[] { Sprite(arrows, "Arrow 0", 0.8f), Sprite(arrows, "Arrow 1", 0.6f) };
        var arrowsView = arrows.AddComponent<DirectionArrowsView>().Set("_arrows", arrowSprites);

        var directionLine = Child(balls, "DirectionArrow").AddComponent<LineRenderer>();
        directionLine.SetPositions([Vector3.zero, new Vector3(0f, 0f, 0.3f), new Vector3(0f, 0f, 0.5f)]);
        var directionArrow = directionLine.gameObject.AddComponent<DirectionArrowView>().Set("_lineRenderer", directionLine);

        // As in the shipped prefab, the arrow and the scale wait switched off until an aim shows them.
        directionLine.enabled = false;

        var scaleLine = Child(balls, "Scale").AddComponent<LineRenderer>();
        var scale = scaleLine.gameObject.AddComponent<DirectionScaleView>().Set("_lineRenderer", scaleLine);
        scaleLine.enabled = false;

        var focus = Child(balls, "Focus");
        var circle = Child(focus, "Circle");
        var focusArrows = new[] { Child(circle, "Left").transform, Child(circle, "Right").transform };
        focusArrows[0].localPosition = new Vector3(-0.05f, 0f, 0f);
        focusArrows[1].localPosition = new Vector3(0.05f, 0f, 0f);
        var focusView = focus.AddComponent<FocusCircleView>()
            .Set("_transform", circle.transform)
            .Set("_renderers", new[] { circle.AddComponent<SpriteRenderer>() })
            .Set("_arrows", focusArrows);

        view.Set("_selector", selectorView)
            .Set("_lineRenderer", pullLine)
            .Set("_arrows", arrowsView)
            .Set("_directionArrow", directionArrow)
            .Set("_directionScale", scale)
            .Set("_focusCircle", focusView)
            .Set("_balls", ballViews.ToArray());
    }

    private static BallView MakeBall(SceneObject parent, string name, Vector3 start, BallSettings settings)
    {
        var ball = Child(parent, name);
        ball.transform.position = start;
        var body = ball.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.drag = 2f;
        ball.AddComponent<SphereCollider>().radius = 0.05f;
        var mesh = Child(ball, "Mesh").AddComponent<MeshRenderer>();
        mesh.sharedMaterial = new Material();
        return ball.AddComponent<BallView>()
            .Set("_rigidbody", body)
            .Set("_transform", ball.transform)
            .Set("_meshRenderer", mesh)
            .Set("_settings", settings);
    }

    private static SpriteRenderer Sprite(SceneObject parent, string name, float alpha)
    {
        var sprite = Child(parent, name).AddComponent<SpriteRenderer>();
        sprite.color = new Color(1f, 1f, 1f, alpha);
        return sprite;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    // The presentation's own rigs; the level's camera stays the one that pointer rays go through.
    private static void AddPresentation(SceneObject root, LevelOptions options)
    {
        if (options.LeaveOut != nameof(DynamicObjectsView))
        {
            ShowRigs.Dynamic(root);
        }

        if (options.LeaveOut != nameof(CanvasView))
        {
            ShowRigs.Hud(root, options.Game);
        }

        if (options.LeaveOut != nameof(CameraView))
        {
            ShowRigs.CameraRig(root);
        }

        if (options.LeaveOut != nameof(GemsView))
        {
            ShowRigs.Gems(root, layers: 3, gemsPerLayer: 3);
        }

        if (options.LeaveOut != nameof(WinPopupView))
        {
            ShowRigs.WinPopup(root);
        }
    }
}
