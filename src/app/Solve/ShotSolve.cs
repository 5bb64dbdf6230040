using System.Diagnostics;
using Platform.Content;
using Platform.Hosting;
using Platform.Mathematics;
using Tarnwick.DataTypes;
using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>
/// The headless solve of one level: the fan's headings shared out over worker threads, each with a level and a
/// ghost world of its own for the whole solve, and the results put back in heading order. A heading's result
/// doesn't depend on which world tried it, so the table is the one a single world finds.
/// </summary>
public sealed class ShotSolve
{
    private readonly ContentRoot _root;
    private readonly string _scene;
    private int _next;
    private int _done;
    private int _wins;
    private long _trials;
    private long _steps;
    private long _searchTicks;

    public ShotSolve(ContentRoot root, string scene)
    {
        _root = root;
        _scene = scene;
    }

    public int Done => Volatile.Read(ref _done);

    public int Wins => Volatile.Read(ref _wins);

    /// <summary>Tries every heading with <paramref name="jobs"/> workers; <paramref name="onProgress"/> runs on the calling thread.</summary>
    public SolveResult Run(int jobs, Action<ShotSolve, int>? onProgress = null)
    {
        var clock = Stopwatch.StartNew();
        using var main = new LevelRig(_root, _scene);
        var settings = main.Ball.Settings;
        var total = ImpulseSearch.StepCount(settings);
        var impulses = new float[total];
        var failures = new List<Exception>();
        var workers = new List<Thread>();
        for (var i = 0; i < Math.Max(1, Math.Min(jobs, Math.Max(1, total))); i++)
        {
            var worker = new Thread(() => Work(total, impulses, failures)) { IsBackground = true, Name = "solver " + i };
            workers.Add(worker);
            worker.Start();
        }

        foreach (var worker in workers)
        {
            while (!worker.Join(100))
            {
                onProgress?.Invoke(this, total);
            }
        }

        onProgress?.Invoke(this, total);
        if (failures.Count > 0)
        {
            throw new AggregateException($"The solve of '{_scene}' failed on a worker.", failures);
        }

        return new SolveResult(_scene, settings, impulses, SolveFingerprint.Of(main.Context.gameObject, main.Ball), clock.Elapsed.TotalSeconds)
        {
            Trials = _trials,
            PhysicsSteps = _steps,
            SearchSeconds = (double)_searchTicks / Stopwatch.Frequency,
        };
    }

    /// <summary>Puts a result into the ball's settings file: the table, in heading order, and its fingerprint.</summary>
    public static void Save(ContentRoot root, SolveResult result)
    {
        // Only the ball's settings file is written: read it afresh with a loader of its own, no level needed.
        var path = result.Settings.AssetPath
            ?? throw new InvalidOperationException($"{result.Scene}: the ball's settings weren't read from a file.");
        using var host = new HeadlessHost();
        GameContent.Register();
        var loader = ContentLoader.Install(host.Runtime, root);
        var settings = loader.LoadSettings<BallSettings>(path);
        var forces = settings.Forces;
        forces.Clear();
        for (var step = 0; step < result.Impulses.Length; step++)
        {
            forces.Add(ImpulseSearch.ForceOf(ImpulseSearch.DirectionOf(settings, step), result.Impulses[step]));
        }

        settings.Fingerprint = result.Fingerprint;
        loader.SaveSettings(settings);
    }

    private void Work(int total, float[] impulses, List<Exception> failures)
    {
        try
        {
            using var rig = new LevelRig(_root, _scene);
            var started = Stopwatch.GetTimestamp();
            rig.Solver.SolveSteps(rig.Ball, Take(total), (step, impulse) =>
            {
                impulses[step] = impulse;
                if (ImpulseSearch.IsWin(impulse))
                {
                    Interlocked.Increment(ref _wins);
                }

                Interlocked.Increment(ref _done);
            });
            Interlocked.Add(ref _searchTicks, Stopwatch.GetTimestamp() - started);
            Interlocked.Add(ref _trials, rig.Solver.TrialsRun);
            Interlocked.Add(ref _steps, rig.Solver.StepsRun);
            rig.FinishCalculation();
        }
        catch (Exception error)
        {
            lock (failures)
            {
                failures.Add(error);
            }
        }
    }

    // Hands out the next untried heading to whichever worker asks first.
    private IEnumerable<int> Take(int total)
    {
        while (true)
        {
            var step = Interlocked.Increment(ref _next) - 1;
            if (step >= total)
            {
                yield break;
            }

            yield return step;
        }
    }
}
