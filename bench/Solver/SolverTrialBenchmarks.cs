using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Mathematics;
using Tarnwick.Bench.Level;
using Tarnwick.Bench.Support;
using Tarnwick.Controllers;

namespace Tarnwick.Bench.Solver;

/// <summary>
/// Trial shots of the shot solver on a shipped level (level-03): each trial makes a fresh ball at the start
/// pose, applies the shot's impulse and steps until the ball leaves the safe zone, sleeps or reaches the
/// target, as the calculation does. 64 shots (8 headings × 8 impulses) per invocation; figures are per trial.
/// Sequential (one worker) and with workers that each own a world for the whole run, as a solve with jobs
/// does. The baseline is the raw solver stepping the same shapes with the same rule.
/// </summary>
[Config(typeof(SteadyConfig))]
public class SolverTrialBenchmarks
{
    private readonly List<IDisposable> _owned = [];
    private (Vector3 Direction, float Impulse)[] _shots = null!;
    private Func<int, int, (int Steps, bool Won)> _trial = null!;
    private WorkerPool? _pool;
    private Action<int>? _tearDownAlone;
    private int[] _steps = null!;

    [Params(1, 8, 15)]
    public int Jobs { get; set; }

    [GlobalSetup(Target = nameof(RawTrials))]
    public void SetupRaw()
    {
        var host = Own(new HeadlessHost());
        var rig = new ShippedLevelRig(host);
        rig.Settle();
        var ball = rig.Ball;
        var settings = ball.Settings;
        var safe = new ZoneVolume(ball.SafeZone);
        var target = new ZoneVolume(ball.TargetZone);
        var step = host.Runtime.Clock.FixedDeltaTime;
        _shots = TrialShots.For(settings);

        // Raw worlds belong to no thread, so each worker's is built here from the one loaded level.
        var worlds = new RawLevelWorld[Jobs];
        for (var i = 0; i < Jobs; i++)
        {
            worlds[i] = Own(new RawLevelWorld(rig.Root, ball, Platform.Physics.Physics.gravity));
        }

        _trial = (worker, shot) =>
        {
            var (direction, impulse) = _shots[shot];
            var steps = worlds[worker].Trial(TrialShots.Applied(direction, impulse), safe, target, settings.MaxIterations, step, out var won);
            return (steps, won);
        };
        Start("raw");
    }

    [GlobalSetup(Target = nameof(SolverTrials))]
    public void SetupSolver()
    {
        // Each worker loads the level with the solver on its own thread and keeps its ghost world, as a solve does.
        var hosts = new HeadlessHost[Jobs];
        var solvers = new PhysicsPredictionController[Jobs];
        var paths = new List<Vector3>[Jobs];
        var maxSteps = 0;
        var step = 0f;
        void SetUp(int worker)
        {
            var host = hosts[worker] = new HeadlessHost();
            var rig = new ShippedLevelRig(host, development: true);
            rig.Settle();
            var solver = solvers[worker] = rig.Solver ?? throw new InvalidOperationException("The level has no shot solver in development mode.");
            solver.BeginTrials(rig.Ball);
            paths[worker] = new List<Vector3>(1024);
            if (worker == 0)
            {
                _shots = TrialShots.For(rig.Ball.Settings);
                maxSteps = rig.Ball.Settings.MaxIterations;
                step = host.Runtime.Clock.FixedDeltaTime;
            }
        }

        _trial = (worker, shot) =>
        {
            var (direction, impulse) = _shots[shot];
            var path = paths[worker];
            var won = solvers[worker].RunTrial(direction, impulse, step, maxSteps, path);
            return (path.Count - 1, won);
        };
        Start("solver", SetUp, worker => hosts[worker].Dispose());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _pool?.Dispose();
        _tearDownAlone?.Invoke(0);
        foreach (var owned in _owned)
        {
            owned.Dispose();
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = TrialShots.Count)]
    public int RawTrials() => Run();

    [Benchmark(OperationsPerInvoke = TrialShots.Count)]
    public int SolverTrials() => Run();

    /// <summary>Runs every shot once, shared round-robin among the workers; returns the steps taken, so nothing is optimised away.</summary>
    private int Run()
    {
        if (_pool is null)
        {
            var steps = 0;
            for (var shot = 0; shot < _shots.Length; shot++)
            {
                steps += _trial(0, shot).Steps;
            }

            return steps;
        }

        _pool.Run(RunShare);
        var total = 0;
        foreach (var steps in _steps)
        {
            total += steps;
        }

        return total;
    }

    private void RunShare(int worker)
    {
        var steps = 0;
        for (var shot = worker; shot < _shots.Length; shot += Jobs)
        {
            steps += _trial(worker, shot).Steps;
        }

        _steps[worker] = steps;
    }

    /// <summary>Starts the workers and reports what the shots do: a trial set that ends at once would time nothing.</summary>
    private void Start(string name, Action<int>? setUpWorker = null, Action<int>? tearDownWorker = null)
    {
        _steps = new int[Jobs];
        if (Jobs > 1)
        {
            _pool = new WorkerPool(Jobs, setUpWorker ?? (_ => { }), tearDownWorker ?? (_ => { }));
        }
        else
        {
            // One worker is the benchmark's own thread.
            setUpWorker?.Invoke(0);
            _tearDownAlone = tearDownWorker;
        }

        // Worker 0's world answers; a worker's world is used only on its own thread.
        var (steps, wins) = (0, 0);
        void Tally()
        {
            for (var shot = 0; shot < _shots.Length; shot++)
            {
                var (taken, won) = _trial(0, shot);
                steps += taken;
                wins += won ? 1 : 0;
            }
        }

        if (_pool is null)
        {
            Tally();
        }
        else
        {
            _pool.Run(worker =>
            {
                if (worker == 0)
                {
                    Tally();
                }
            });
        }

        Console.WriteLine($"// {name} trials: {_shots.Length} shots, {wins} wins, {steps / (double)_shots.Length:0.0} steps per trial on average");
        if (steps < _shots.Length * 10)
        {
            throw new InvalidOperationException($"The {name} trials end almost at once ({steps} steps for {_shots.Length} shots).");
        }
    }

    private T Own<T>(T disposable)
        where T : IDisposable
    {
        _owned.Add(disposable);
        return disposable;
    }
}
