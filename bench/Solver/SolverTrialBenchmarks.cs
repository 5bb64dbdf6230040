using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Mathematics;
using Tarnwick.Bench.Level;
using Tarnwick.Bench.Support;
using Tarnwick.DataTypes;

namespace Tarnwick.Bench.Solver;

/// <summary>
/// Trial shots of the shot solver on a shipped level (level-03): each trial makes a fresh ball at the start
/// pose, applies the shot's impulse and steps until the ball leaves the safe zone, sleeps or reaches the
/// target, as the calculation does. 64 shots (8 headings × 8 impulses) per invocation; figures are per trial.
/// Sequential (one worker) and with workers that each own a world. The baseline is the raw solver stepping
/// the same shapes with the same rule.
/// </summary>
[Config(typeof(SteadyConfig))]
public class SolverTrialBenchmarks
{
    private HeadlessHost _host = null!;
    private RawLevelWorld[] _raw = null!;
    private Vector3[] _shots = null!;
    private ZoneBox _safe;
    private ZoneBox _target;
    private int _maxSteps;
    private float _step;

    [Params(1, 8)]
    public int Jobs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var rig = new ShippedLevelRig(_host.Engine, _host.Step);
        var ball = rig.Ball;
        var settings = ball.Settings;
        _shots = TrialShots.For(settings);
        _safe = new ZoneBox(ball.SafeZone);
        _target = new ZoneBox(ball.TargetZone);
        _maxSteps = settings.MaxIterations;
        _step = _host.Engine.Clock.FixedDeltaTime;
        _raw = new RawLevelWorld[Jobs];
        for (var i = 0; i < Jobs; i++)
        {
            _raw[i] = new RawLevelWorld(rig.Root, ball, Platform.Physics.Physics.gravity);
        }

        Report("raw", RawTrial);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var world in _raw)
        {
            world.Dispose();
        }

        _host.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = TrialShots.Count)]
    public int RawTrials() => Run(RawTrial);

    private (int Steps, bool Won) RawTrial(int worker, int shot)
    {
        var steps = _raw[worker].Trial(_shots[shot], _safe, _target, _maxSteps, _step, out var won);
        return (steps, won);
    }

    /// <summary>Runs every shot once, shared round-robin among the workers; returns the steps taken, so nothing is optimised away.</summary>
    private int Run(Func<int, int, (int Steps, bool Won)> trial)
    {
        if (Jobs == 1)
        {
            var steps = 0;
            for (var shot = 0; shot < _shots.Length; shot++)
            {
                steps += trial(0, shot).Steps;
            }

            return steps;
        }

        var total = 0;
        Parallel.For(0, Jobs, new ParallelOptions { MaxDegreeOfParallelism = Jobs }, worker =>
        {
            var steps = 0;
            for (var shot = worker; shot < _shots.Length; shot += Jobs)
            {
                steps += trial(worker, shot).Steps;
            }

            Interlocked.Add(ref total, steps);
        });
        return total;
    }

    /// <summary>What the shots do, printed once per set-up: a trial set that ends at once would time nothing.</summary>
    private void Report(string name, Func<int, int, (int Steps, bool Won)> trial)
    {
        var (steps, wins) = (0, 0);
        for (var shot = 0; shot < _shots.Length; shot++)
        {
            var (taken, won) = trial(0, shot);
            steps += taken;
            wins += won ? 1 : 0;
        }

        Console.WriteLine($"// {name} trials: {_shots.Length} shots, {wins} wins, {steps / (double)_shots.Length:0.0} steps per trial on average");
        if (steps < _shots.Length * 10)
        {
            throw new InvalidOperationException($"The {name} trials end almost at once ({steps} steps for {_shots.Length} shots).");
        }
    }
}
