using System.Diagnostics;
using Platform.Hosting;
using Tarnwick.Bench.Level;
using Tarnwick.Bench.Solver;
using Tarnwick.Bench.Support;
using Tarnwick.Solver;

namespace Tarnwick.Bench.Solve;

/// <summary>
/// Warm trials alone, the ceiling a whole solve is measured against: workers that each hold a ghost world made
/// from one shipped level's blueprint (as the solve's workers do) fire the trial benchmark's 64 shots over and over
/// for a fixed time; the figure is trials per second over all workers.
/// </summary>
internal sealed class WarmTrials : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GhostBlueprint _blueprint;
    private readonly (Platform.Mathematics.Vector3 Direction, float Impulse)[] _shots;

    public WarmTrials()
    {
        var rig = new ShippedLevelRig(_host);
        rig.Settle();
        _blueprint = GhostBlueprint.Capture(rig.Root, rig.Ball);
        _shots = TrialShots.For(_blueprint.Settings);
    }

    /// <summary>Trials per second with <paramref name="workers"/> workers, each warmed first, over <paramref name="seconds"/>.</summary>
    public double Rate(int workers, double seconds)
    {
        var worlds = new GhostWorld[workers];
        var hosts = new HostedRuntime[workers];
        var counts = new long[workers];
        var deadline = 0L;
        using var pool = new WorkerPool(
            workers,
            w =>
            {
                // Each worker's runtime is booted as a solve's workers boot theirs.
                hosts[w] = BenchBoot.Session.Boot.Headless();
                worlds[w] = GhostWorld.Build(_blueprint);
                Fire(worlds[w], w, _shots.Length, long.MaxValue);
            },
            w => hosts[w].Dispose());
        var clock = Stopwatch.StartNew();
        deadline = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        pool.Run(w => counts[w] = Fire(worlds[w], w, int.MaxValue, deadline));
        return counts.Sum() / clock.Elapsed.TotalSeconds;
    }

    public void Dispose() => _host.Dispose();

    private long Fire(GhostWorld world, int worker, int most, long deadline)
    {
        var settings = _blueprint.Settings;
        var fired = 0L;
        for (var k = worker; fired < most && Stopwatch.GetTimestamp() < deadline; k++)
        {
            var (direction, impulse) = _shots[k % _shots.Length];
            world.Trial.Run(direction, impulse, _blueprint.TimeStep, settings.MaxIterations);
            fired++;
        }

        return fired;
    }
}
