using Platform.Content;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Tarnwick.Contexts;
using Tarnwick.Controllers;
using Tarnwick.Views;

namespace Tarnwick.App;

/// <summary>
/// One level running in development mode on a headless runtime of its own, owned by the thread that made it:
/// the solver's workers and the table checks each run one. Made by <see cref="GameSession.BootLevel"/>.
/// </summary>
public sealed class LevelRig : IDisposable
{
    private readonly HostedRuntime _runtime;

    /// <summary>The level over a content folder of its own, booted as a session over it boots it.</summary>
    public LevelRig(ContentRoot root, string scene, float frameTime = HeadlessHost.DefaultFrameTime)
        : this(new GameSession(root).LevelBoot.Headless(frameTime), scene)
    {
    }

    internal LevelRig(HostedRuntime runtime, string scene)
    {
        _runtime = runtime;
        try
        {
            var load = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Single);
            if (!_runtime.RunUntil(() => load.isDone, 10) || load.scene == null)
            {
                throw Failed(scene, "didn't load");
            }

            // The first frame after the load starts the level's controllers.
            Step();
            Context = load.scene.GetRootGameObjects().Select(o => o.GetComponent<LevelContext>()).FirstOrDefault(c => c != null)
                ?? throw new InvalidOperationException($"Level '{scene}' has no LevelContext.");
            Ball = Context.GetComponentInChildren<BallsView>(true)?.Balls.FirstOrDefault()
                ?? throw new InvalidOperationException($"Level '{scene}' has no ball.");
            Solver = Context.Solver ?? throw new InvalidOperationException($"Level '{scene}' has no shot solver in development mode.");

            // Every shot, the player's and the solver's, starts from the ball at rest where it settled on the tee.
            _runtime.RunUntil(() => Ball.Rigidbody.IsSleeping(), SettleFrames);
            if (!_runtime.IsHealthy)
            {
                throw Failed(scene, "failed");
            }
        }
        catch
        {
            _runtime.Dispose();
            throw;
        }
    }

    /// <summary>The most frames a level's ball takes to come to rest after the load.</summary>
    public const int SettleFrames = 300;

    public GameRuntime Runtime => _runtime.Runtime;

    public HostedRuntime Hosted => _runtime;

    /// <summary>The headless host itself; frames stepped on it directly skip <see cref="Step"/>'s fault check.</summary>
    public HeadlessHost Host => (HeadlessHost)_runtime.Host;

    public ScriptedInputSource Pointer => _runtime.Pointer!;

    public ContentLoader Loader => _runtime.Loader;

    public LevelContext Context { get; } = null!;

    public BallView Ball { get; } = null!;

    public PhysicsPredictionController Solver { get; } = null!;

    public IReadOnlyList<Exception> Failures => _runtime.Faults.All;

    /// <summary>Runs frames; a fault in one ends the level's run with the fault's line.</summary>
    public void Step(int frames = 1)
    {
        if (!_runtime.Step(frames))
        {
            throw new InvalidOperationException(_runtime.Faults.FirstLine);
        }
    }

    /// <summary>Runs frames until the condition holds; false if it didn't within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        var held = _runtime.RunUntil(condition, maxFrames);
        if (!_runtime.IsHealthy)
        {
            throw new InvalidOperationException(_runtime.Faults.FirstLine);
        }

        return held;
    }

    /// <summary>Runs frames until the solver's ghost scene is gone.</summary>
    public void FinishCalculation()
    {
        if (!RunUntil(() => !Solver.IsCalculating, 600))
        {
            throw new InvalidOperationException("The shot solver's ghost scene wasn't unloaded.");
        }
    }

    public void Dispose() => _runtime.Dispose();

    private InvalidOperationException Failed(string scene, string what) =>
        new(_runtime.Faults.FirstLine is { } line ? $"Level '{scene}' {what}: {line}" : $"Level '{scene}' {what}.");
}
