using Platform.Content;
using Platform.Hosting;
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;
using Quill.Async;
using Tarnwick.Contexts;
using Tarnwick.Controllers;
using Tarnwick.Views;

namespace Tarnwick.App;

/// <summary>
/// One level running in development mode on a headless host of its own, owned by the thread that made it:
/// the solver's workers and the replay check each run one.
/// </summary>
public sealed class LevelRig : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<Exception> _failures = [];

    public LevelRig(ContentRoot root, string scene, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        _host = new HeadlessHost(frameTime);
        var engine = _host.Runtime;
        engine.UnhandledException += _failures.Add;
        GameContent.Register();
        PhysicsSystem.Get(engine);
        AwaiterCoroutineer.Install();
        Pointer = PresentationSystems.InstallHeadless(engine);
        Loader = ContentLoader.Install(engine, root);
        DevelopmentMode.Install(engine);
        var load = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Single);
        if (!_host.RunUntil(() => load.isDone, 10) || load.scene == null)
        {
            throw new InvalidOperationException($"Level '{scene}' didn't load.");
        }

        // The first frame after the load starts the level's controllers.
        _host.Step();
        Context = load.scene.GetRootGameObjects().Select(o => o.GetComponent<LevelContext>()).FirstOrDefault(c => c != null)
            ?? throw new InvalidOperationException($"Level '{scene}' has no LevelContext.");
        Ball = Context.GetComponentInChildren<BallsView>(true)?.Balls.FirstOrDefault()
            ?? throw new InvalidOperationException($"Level '{scene}' has no ball.");
        Solver = Context.Solver ?? throw new InvalidOperationException($"Level '{scene}' has no shot solver in development mode.");

        // Every shot, the player's and the solver's, starts from the ball at rest where it settled on the tee.
        _host.RunUntil(() => Ball.Rigidbody.IsSleeping(), SettleFrames);
    }

    /// <summary>The most frames a level's ball takes to come to rest after the load.</summary>
    public const int SettleFrames = 300;

    public Platform.Scenes.GameRuntime Runtime => _host.Runtime;

    public HeadlessHost Host => _host;

    public ScriptedInputSource Pointer { get; }

    public ContentLoader Loader { get; }

    public LevelContext Context { get; }

    public BallView Ball { get; }

    public PhysicsPredictionController Solver { get; }

    public IReadOnlyList<Exception> Failures => _failures;

    /// <summary>Runs frames until the solver's ghost scene is gone.</summary>
    public void FinishCalculation()
    {
        if (!_host.RunUntil(() => !Solver.IsCalculating, 600))
        {
            throw new InvalidOperationException("The shot solver's ghost scene wasn't unloaded.");
        }
    }

    public void Dispose() => _host.Dispose();
}
