/*
 * Builds a playable level from code and runs it headless, for tests that need real shots, gems and
 * a goal. Start assembles the objects under an inactive root, adds the context last, activates the
 * root and runs one frame; only then does the private constructor read the model and views out of
 * the context. Settings objects are shared: the game settings go to the HUD, the context and the
 * test, the ball settings to the ball's view and the context. A test then calls Shoot, steps Host
 * as long as it needs and disposes the rig, which disposes the host.
 */
using Platform.Cameras;
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Views;

namespace game.Tests.Support;

/// <summary>
/// A whole level built in code under the real level context: a floor, the ball shot along +Z by the
/// swinging-arrow scheme, two gems of the first layout on its line, a completion volume beyond them,
/// and the camera rig, HUD, win popup, gems and scenery of <see cref="ShowRigs"/>.
/// </summary>
internal sealed class LevelRig : IDisposable
{
    /// <summary>
    /// Handed to the host as its step: 50 steps to a second.
    /// </summary>
    public const float PhysicsStep = 0.02f;
    /// <summary>
    /// The height equals the ball's collider radius and the floor's top is at 0, so the ball starts
    /// at rest on the floor instead of dropping onto it.
    /// </summary>
    public static readonly Vector3 BallStart = new(0f, 0.05f, 0f);

    /// <summary>
    /// Needs a context that is already awake: the model comes out of its container, and the views
    /// are looked up in its tree, inactive ones included.
    /// </summary>
    private LevelRig(HeadlessHost host, ScriptedInputSource pointer, LevelContext context, GameSettings settings)
    {
        Host = host;
        Pointer = pointer;
        Context = context;
        Settings = settings;
        Model = context.container.GetInstance<LevelModel>();
        Ball = context.GetComponentInChildren<BallView>(true)!;
        Camera = context.GetComponentInChildren<CameraView>(true)!;
        Hud = context.GetComponentInChildren<CanvasView>(true)!;
        Popup = context.GetComponentInChildren<WinPopupView>(true)!;
        Gems = context.GetComponentInChildren<GemsView>(true)!;
    }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Pointer { get; }

    public LevelContext Context { get; }

    public GameSettings Settings { get; }

    public LevelModel Model { get; }

    public BallView Ball { get; }

    public CameraView Camera { get; }

    public CanvasView Hud { get; }

    public WinPopupView Popup { get; }

    public GemsView Gems { get; }

    /// <summary>Builds the level; <paramref name="withGoal"/> false leaves the course without its completion volume; settings assets beyond the three go into the context's list.</summary>
    public static LevelRig Start(GameSettings? settings = null, bool withGoal = true, params object[] extraSettings)
    {
        var host = new HeadlessHost(PhysicsStep);
        // Set before anything is built, so that it also covers exceptions thrown as the level
        // wakes.
        host.Engine.RethrowExceptions = true;
        var pointer = PresentationSystems.InstallHeadless(host.Engine);
        settings ??= new GameSettings();
        // Overwrites the control type in the caller's own object, because Shoot relies on this
        // scheme.
        settings.ControlType = ControlType.Direction;

        var root = new SceneObject("Level");
        // Components added under an inactive root don't wake yet, so their references can be
        // filled in first.
        root.SetActive(false);
        var floor = ShowRigs.Child(root, "Floor");
        // The box is 0.1 thick and centred at −0.05, which puts its top face at y = 0.
        floor.transform.position = new Vector3(0f, -0.05f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 0.1f, 20f);

        ShowRigs.Dynamic(root);
        BallsRig(root, out var ballSettings);
        var gems = ShowRigs.Gems(root, layers: 2, gemsPerLayer: 3);
        PlaceGems(gems);
        if (withGoal)
        {
            var goal = ShowRigs.Child(root, "Goal");
            // The volume spans z 1.4 to 1.6 and y −0.05 to 0.25, so a ball rolling at height 0.05
            // enters it after the second gem at z = 0.8.
            goal.transform.position = new Vector3(0f, 0.1f, 1.5f);
            var volume = goal.AddComponent<BoxCollider>();
            volume.size = new Vector3(1f, 0.3f, 0.2f);
            volume.isTrigger = true;
            goal.AddComponent<GameTrigger>().Setup(GameTriggerType.CompleteLevel);
        }

        var cameraRig = ShowRigs.CameraRig(root);
        if (extraSettings.Length > 0)
        {
            // A level with settings of its own is filmed like a shipped one: the scene camera carries the rig's brain.
            cameraRig.Camera.gameObject.AddComponent<CameraBrain>();
        }
        ShowRigs.Hud(root, settings);
        ShowRigs.WinPopup(root);

        // Fields are set by name, so the compiler won't catch a renamed one. The list holds the
        // very instances given to the HUD and the ball, so a change to them is seen on both sides.
        var context = root.AddComponent<LevelContext>()
            .Set("_camera", cameraRig.Camera)
            .Set("_settings", new List<object?> { settings, new ControllerSettings(), ballSettings }.Concat(extraSettings).ToList());
        // Wakes the whole tree with its references in place; a frame then runs before the rig is
        // read.
        root.SetActive(true);
        host.Step();
        return new LevelRig(host, pointer, context, settings);
    }

    /// <summary>A tap: the swinging-arrow scheme shoots on the frame the button goes down.</summary>
    public void Shoot()
    {
        Pointer.MovePointer(new Vector2(270f, 200f));
        Pointer.Press();
        Host.Step();
        // Released on a frame of its own, so that a second call sees the button go down again.
        Pointer.Release();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Start uses only the settings handed out here; the ball is found later through the context.
    /// </summary>
    private static BallsView BallsRig(SceneObject parent, out BallSettings settings)
    {
        settings = new BallSettings();
        var holder = ShowRigs.Child(parent, "Balls");
        var view = holder.AddComponent<BallsView>();

        var ball = ShowRigs.Child(holder, "Ball");
        ball.transform.position = BallStart;
        ball.AddComponent<SphereCollider>().radius = 0.05f;
        var body = ball.AddComponent<Rigidbody>();
        // With a mass of 1 an impulse changes the speed by its own amount: 2 adds 2 units a
        // second. The drag below then slows the ball.
        body.mass = 1f;
        body.drag = 0.5f;
        body.angularDrag = 1f;
        var mesh = ShowRigs.Child(ball, "Mesh").AddComponent<MeshRenderer>();
        var ballView = ball.AddComponent<BallView>()
            .Set("_rigidbody", body)
            .Set("_transform", ball.transform)
            .Set("_meshRenderer", mesh)
            .Set("_settings", settings);

        // From here on the aiming aids get bare renderers, with no sprite or material: their views
        // need the references, not a picture.
        var selector = ShowRigs.Child(holder, "Selector");
        var selectorSprite = ShowRigs.Child(selector, "Sprite");
        var selectorView = selector.AddComponent<SelectorCicleView>()
            .Set("_renderer", selectorSprite.AddComponent<SpriteRenderer>())
            .Set("_spriteTransform", selectorSprite.transform);

        var arrows = ShowRigs.Child(holder, "Arrows");
        var arrowsView = arrows.AddComponent<DirectionArrowsView>()
            .Set("_arrows", new[] { ShowRigs.Child(arrows, "Arrow").AddComponent<SpriteRenderer>() });

        var arrow = ShowRigs.Child(holder, "DirectionArrow");
        var arrowView = arrow.AddComponent<DirectionArrowView>().Set("_lineRenderer", arrow.AddComponent<LineRenderer>());
        var scale = ShowRigs.Child(holder, "DirectionScale");
        var scaleView = scale.AddComponent<DirectionScaleView>().Set("_lineRenderer", scale.AddComponent<LineRenderer>());

        var focus = ShowRigs.Child(holder, "Focus");
        var focusArrow = ShowRigs.Child(focus, "FocusArrow");
        var focusView = focus.AddComponent<FocusCircleView>()
            .Set("_transform", focus.transform)
            .Set("_renderers", new[] { focus.AddComponent<SpriteRenderer>() })
            .Set("_arrows", new[] { focusArrow.transform });

        // Wired last, once the parts it points to exist. The course has a single ball.
        return view.Set("_selector", selectorView)
            .Set("_lineRenderer", ShowRigs.Child(holder, "PullLine").AddComponent<LineRenderer>())
            .Set("_arrows", arrowsView)
            .Set("_directionArrow", arrowView)
            .Set("_directionScale", scaleView)
            .Set("_focusCircle", focusView)
            .Set("_balls", new[] { ballView });
    }

    // The first two gems of every layout lie on the ball's line, the third well off it.
    private static void PlaceGems(GemsView gems)
    {
        foreach (var layer in gems.Layers)
        {
            // Inactive gems are included, so a layout that isn't showing yet is placed too.
            var views = layer.GetComponentsInChildren<GemView>(true);
            for (var i = 0; i < views.Length; i++)
            {
                // Gem 0 lies at z = 0.4 and gem 1 at z = 0.8, both at the height of the ball's
                // centre; later ones go 3 units aside.
                views[i].transform.position = i < 2 ? new Vector3(0f, 0.05f, 0.4f + (0.4f * i)) : new Vector3(3f, 0.05f, 0.5f);
                var volume = views[i].gameObject.AddComponent<BoxCollider>();
                volume.size = new Vector3(0.15f, 0.15f, 0.15f);
                // A trigger notices the ball without slowing or deflecting it, so one shot can
                // pass both gems.
                volume.isTrigger = true;
            }
        }
    }
}
