using Platform.Content;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Quill.Async;
using Tarnwick.Bench.Support;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Views;

namespace Tarnwick.Bench.Level;

/// <summary>
/// A shipped level loaded from content on an engine, as the play command loads it, with a scripted pointer in
/// place of the mouse (in the window too). It can shoot the ball with a pull and release, then keep it rolling
/// on a circle across the tee so that no trigger ends the play and the ball never stops.
/// </summary>
internal sealed class ShippedLevelRig
{
    public const string Scene = "level-03";

    // A circle on the raised tee, through the ball's start, clear of its walls, the ramp and the first gem.
    private static readonly Vector3 CircleCentre = new(0.15f, 0f, 0f);
    private const float CircleRadius = 0.15f;
    private const float RollSpeed = 1f;

    private readonly IGameHost _host;
    private readonly ScriptedInputSource _pointer;
    private readonly GameSettings _settings;

    /// <param name="host">The host the benchmark steps: a headless one, or a window drawn into.</param>
    /// <param name="development">Loads the level in development mode, with the shot solver in its tree.</param>
    public ShippedLevelRig(IGameHost host, bool development = false)
    {
        _host = host;
        var engine = host.Runtime;

        // A failure inside the level must stop the benchmark, not leave it timing a broken level.
        engine.RethrowExceptions = true;

        // The aiming scheme logs a line every frame of a pull; the console is for the figures.
        Log.SetSinks(new WarningsOnlyLogSink());
        _pointer = PresentationSystems.InstallHeadless(engine);

        // Booted as the game boots a runtime; in development mode as the solver's levels are.
        var session = BenchBoot.Session;
        var loader = (development ? session.LevelBoot : session.Boot).Fill(engine);
        _settings = loader.LoadSettings<GameSettings>("settings/game.json");
        _settings.ControlType = ControlType.PullRelease;
        var load = SceneManager.LoadSceneAsync(Scene);
        Step(2);
        if (!load.isDone || load.scene is null)
        {
            throw new InvalidOperationException($"{Scene} didn't load.");
        }

        var root = load.scene.GetRootGameObjects()[0];
        Root = root;
        var context = root.GetComponent<LevelContext>() ?? throw new InvalidOperationException($"{Scene} has no level context.");
        Model = context.container.GetInstance<LevelModel>();
        Ball = root.GetComponentInChildren<BallView>(true) ?? throw new InvalidOperationException($"{Scene} has no ball.");
        CameraRig = root.GetComponentInChildren<CameraView>(true) ?? throw new InvalidOperationException($"{Scene} has no camera rig.");
        Solver = context.Solver;
    }

    public SceneObject Root { get; }

    public LevelModel Model { get; }

    public BallView Ball { get; }

    public CameraView CameraRig { get; }

    /// <summary>The shot solver in the level's tree, in development mode only.</summary>
    public PhysicsPredictionController? Solver { get; }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
        }
    }

    /// <summary>Steps until the ball has come to rest on the tee, where every shot starts; at most five seconds.</summary>
    public void Settle()
    {
        for (var i = 0; i < 300 && !Ball.Rigidbody.IsSleeping(); i++)
        {
            _host.Step();
        }

        if (!Ball.Rigidbody.IsSleeping())
        {
            throw new InvalidOperationException("The ball didn't come to rest on the tee.");
        }
    }

    /// <summary>Pulls back from the ball and lets go, as a player shoots straight along the level's heading.</summary>
    public void Shoot()
    {
        var start = Ball.transform.position;
        var end = start + new Vector3(0f, 0f, -0.3f);
        _pointer.MovePointer(ScreenPoint(start));
        Step(1);
        _pointer.Press();
        Step(1);
        const int pullFrames = 20;
        for (var i = 1; i <= pullFrames; i++)
        {
            _pointer.MovePointer(ScreenPoint(Vector3.Lerp(start, end, (float)i / pullFrames)));
            Step(1);
        }

        Step(10);
        _pointer.Release();
        Step(2);
        if (Model.LevelState != LevelState.Gameplay)
        {
            throw new InvalidOperationException($"The pull didn't shoot the ball: the level is in {Model.LevelState}.");
        }
    }

    /// <summary>
    /// Sets the ball's horizontal velocity along the circle, with a pull back onto it; the physics step does the
    /// rest (rolling contact with the floor, trigger tests), and the level sees a ball that keeps moving.
    /// </summary>
    public void Steer()
    {
        var body = Ball.Rigidbody;
        var p = body.position;
        var outward = new Vector3(p.x - CircleCentre.x, 0f, p.z - CircleCentre.z);
        var distance = outward.magnitude;
        if (distance < 1e-4f)
        {
            outward = Vector3.right;
            distance = 0f;
        }
        else
        {
            outward /= distance;
        }

        var along = new Vector3(-outward.z, 0f, outward.x);
        var v = (along * RollSpeed) + (outward * ((CircleRadius - distance) * 5f));
        body.velocity = new Vector3(v.x, body.velocity.y, v.z);
    }

    /// <summary>The level must still be in play with the ball moving on the tee, or the figures mean nothing.</summary>
    public void CheckRolling()
    {
        var p = Ball.transform.position;
        if (Model.LevelState != LevelState.Gameplay || !Model.IsBallMoves || MathF.Abs(p.x - CircleCentre.x) > 0.25f || MathF.Abs(p.z - CircleCentre.z) > 0.25f || p.y < 0.2f)
        {
            throw new InvalidOperationException($"The ball left its circle or the play ended: {Model.LevelState}, speed {Model.CurrentBallSpeed}, at {p}.");
        }
    }

    private Vector2 ScreenPoint(Vector3 world)
    {
        var screen = CameraRig.Camera.WorldToScreenPoint(world);
        return new Vector2(screen.x, screen.y);
    }
}
