/*
 * Times one update walk of a context tree that holds the ball's direction controller, with the
 * physics and scene loop left out of the measurement. Build makes a small scene by hand (floor,
 * camera, ball, arrow and scale) and wakes the context that creates the controller. Each benchmark
 * has its own setup: aiming uses the scene as built, while rolling also taps the scripted pointer
 * and steps the host until the ball has been shot. The timed methods then call Update on the root
 * without stepping the host, so the state left by the setup is what they measure.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Tarnwick.Bench.Framework;
using Tarnwick.Bench.Support;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Views;

namespace Tarnwick.Bench.Level;

/// <summary>
/// The ball controller's per-frame work in the swinging-arrow scheme, walked through its context's tree:
/// while the arrow swings, and while the shot ball rolls. Neither may allocate.
/// </summary>
[Config(typeof(SteadyConfig))]
public class BallControllerFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private BenchContext _context = null!;
    private ScriptedInputSource _pointer = null!;
    private LevelModel _model = null!;
    private BallView _ball = null!;

    [GlobalSetup(Target = nameof(SwingingArrowFrame))]
    public void SetupAiming() => Build();

    [GlobalSetup(Target = nameof(RollingBallFrame))]
    public void SetupRolling()
    {
        Build();
        // The press and the release need a host step between them, so that a frame runs with the
        // pointer down; without it the tap could pass unseen.
        _pointer.Press();
        _host.Step();
        _pointer.Release();

        // No level controller stands in this tree, so the shot's state change is made here.
        _model.LevelState = Constants.LevelState.Gameplay;
        _host.Step(30);
        // A ball at or below the minimum speed stops the run here, so a failed shot can't be timed
        // as a rolling frame.
        if (_model.CurrentBallSpeed <= LevelModel.MinBallSpeed)
        {
            throw new InvalidOperationException("The tap did not shoot the ball.");
        }

        // Only the tree is walked from here on, so the ball keeps this speed.
        _ball.Rigidbody.velocity = new Vector3(0f, 0f, 2f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SwingingArrowFrame() => _context.root.Update(1f / 60f);

    [Benchmark]
    public void RollingBallFrame() => _context.root.Update(1f / 60f);

    private void Build()
    {
        _host = new HeadlessHost();
        _pointer = PresentationSystems.InstallHeadless(_host.Runtime);
        var floor = new SceneObject("Floor");
        // The box is 1 high and centred at -0.5, so its top is at y = 0, and a ball of radius 0.05
        // placed at y = 0.05 just touches it.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        var camera = new SceneObject("Camera").AddComponent<Camera>();

        var level = new SceneObject("Level");
        // The level stays inactive while its parts are added, so the views have their fields and
        // the context its bindings to hand before SetActive(true) wakes them.
        level.SetActive(false);
        var ball = new SceneObject("Ball");
        ball.transform.SetParent(level.transform, false);
        ball.transform.position = new Vector3(0f, 0.05f, 0f);
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().radius = 0.05f;
        _ball = Set(ball.AddComponent<BallView>(), ("_rigidbody", body), ("_transform", ball.transform), ("_meshRenderer", ball.AddComponent<MeshRenderer>()), ("_settings", new BallSettings()));

        var arrowLine = Child(level, "Arrow").AddComponent<LineRenderer>();
        arrowLine.SetPositions([Vector3.zero, new Vector3(0f, 0f, 0.3f), new Vector3(0f, 0f, 0.5f)]);
        var arrow = Set(arrowLine.gameObject.AddComponent<DirectionArrowView>(), ("_lineRenderer", arrowLine));
        var scaleLine = Child(level, "Scale").AddComponent<LineRenderer>();
        var scale = Set(scaleLine.gameObject.AddComponent<DirectionScaleView>(), ("_lineRenderer", scaleLine));
        var balls = Set(level.AddComponent<BallsView>(), ("_directionArrow", arrow), ("_directionScale", scale), ("_balls", new[] { _ball }));
        var controls = Set(new ControllerSettings(), ("_rotationSpeed", 40f));

        // Runs when the context wakes, not here; the bindings come before CreateController, which
        // needs them to build the controller.
        _context = new BenchContext((context, root) =>
        {
            context.container.BindInstance(balls);
            context.container.BindInstance(camera);
            context.container.BindInstance(controls);
            context.container.Bind<LevelModel>();
            context.BindController<BallsDirectionController>();
            root.CreateController<BallsDirectionController>();
        });
        level.AddComponent(_context);
        level.SetActive(true);
        _host.Step();
        // Read after activation, because the callback above is what binds the model.
        _model = _context.container.GetInstance<LevelModel>();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    // Writes serialized fields the way the content loader does for a scene.
    private static T Set<T>(T target, params (string Field, object Value)[] fields)
        where T : class
    {
        foreach (var (field, value) in fields)
        {
            // Looks the field up on the compile-time type T, so a private field declared in a base
            // class isn't found; a renamed field fails the setup instead of staying unset.
            var info = typeof(T).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
                ?? throw new ArgumentException($"{typeof(T).Name} has no field {field}.");
            info.SetValue(target, value);
        }

        return target;
    }
}
