using System.Diagnostics;
using Platform.Content;
using Platform.Hosting;
using Tarnwick.DataTypes;
using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>
/// The headless solve of one or more levels with one worker pool for the whole run. Each level is loaded and
/// settled once, here, and read into a ghost blueprint; its headings join the pool's queue while the next level
/// loads. A heading's result doesn't depend on which worker's world tried it, nor on how many tried it at once,
/// so every table is the one a single world finds; tables are put back in heading order and reported in level order.
/// </summary>
public sealed class ShotSolve
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(100);
    private readonly GameSession _session;
    private readonly IReadOnlyList<string> _scenes;
    private long _runStarted;

    /// <param name="session">Boots the levels that are solved and the workers' runtimes.</param>
    public ShotSolve(GameSession session, IReadOnlyList<string> scenes)
    {
        _session = session;
        _scenes = scenes;
    }

    public ShotSolve(ContentRoot root, IReadOnlyList<string> scenes)
        : this(new GameSession(root), scenes)
    {
    }

    public ShotSolve(ContentRoot root, string scene)
        : this(root, [scene])
    {
    }

    /// <summary>Worker threads the last run started.</summary>
    public int WorkersStarted { get; private set; }

    /// <summary>Solves one level (the first named) and gives its result; a failure is thrown.</summary>
    public SolveResult Run(int jobs, Action<SolveTally>? onProgress = null)
    {
        SolveResult? solved = null;
        Exception? failed = null;
        RunAll(jobs, onProgress, (_, result, error) => (solved, failed) = (result, error));
        return solved ?? throw (failed ?? new InvalidOperationException($"'{_scenes[0]}' wasn't solved."));
    }

    /// <summary>
    /// Solves every level; <paramref name="onLevel"/> gets each level's result (or what stopped it) in level order,
    /// and <paramref name="onProgress"/> the run's tally every tenth of a second, both on the calling thread.
    /// </summary>
    public void RunAll(int jobs, Action<SolveTally>? onProgress, Action<string, SolveResult?, Exception?> onLevel)
    {
        var clock = Stopwatch.StartNew();
        _runStarted = Stopwatch.GetTimestamp();
        var levels = new SolveLevel?[_scenes.Count];
        var failures = new Exception?[_scenes.Count];
        var reported = 0;
        SolvePool? pool = null;
        pool = new SolvePool(jobs, _scenes.Count, order =>
        {
            try
            {
                var level = Load(order, _scenes[order]);
                lock (levels)
                {
                    levels[order] = level;
                }

                pool!.Add(level);
            }
            catch (Exception error) when (error is ContentException or InvalidOperationException)
            {
                // One broken level leaves the others' tables to be solved; its own stays as it was.
                lock (levels)
                {
                    failures[order] = error;
                }
            }
        }, _session.Boot);

        void Progress()
        {
            SolveTally tally;
            lock (levels)
            {
                tally = Tally(levels, clock.Elapsed.TotalSeconds);
            }

            onProgress?.Invoke(tally);
        }

        void Report()
        {
            while (true)
            {
                SolveLevel? level;
                Exception? error;
                lock (levels)
                {
                    if (reported == _scenes.Count || (failures[reported] == null && levels[reported] is not { IsFinished: true }))
                    {
                        break;
                    }

                    (level, error) = (levels[reported], failures[reported] ?? levels[reported]?.Failure);
                }

                onLevel(_scenes[reported], error == null ? level!.Result() : null, Unwrap(error));
                reported++;
            }

            Progress();
        }

        try
        {
            // This thread loads levels in order while workers solve, and an idle worker loads the next one itself;
            // tables and charts are written once every level is loading, so that no load waits on a chart.
            while (pool.TryClaimLoad(out var order))
            {
                pool.RunLoad(order);
                Progress();
            }

            while (reported < _scenes.Count)
            {
                pool.WaitForLevel(Poll);
                Report();
            }
        }
        finally
        {
            pool.Dispose();
            WorkersStarted = pool.Workers;
        }
    }

    /// <summary>Puts a result into the ball's settings file: the table, in heading order, and its fingerprint.</summary>
    public static void Save(ContentRoot root, SolveResult result) => Save(new GameSession(root), result);

    /// <summary>Puts a result into the ball's settings file under the session's content.</summary>
    public static void Save(GameSession session, SolveResult result) => session.SaveTable(
        result.Settings.AssetPath ?? throw new InvalidOperationException($"{result.Scene}: the ball's settings weren't read from a file."),
        result.Impulses,
        result.Fingerprint);

    private SolveLevel Load(int order, string scene)
    {
        var started = Stopwatch.GetTimestamp();
        using var rig = _session.BootLevel(scene);
        var blueprint = GhostBlueprint.Capture(rig.Context.gameObject, rig.Ball);
        var fingerprint = SolveFingerprint.Of(rig.Context.gameObject, rig.Ball);
        var gems = GemSource.Read(rig.Context.gameObject, rig.Ball);
        return new SolveLevel(order, scene, blueprint, fingerprint, _runStarted, started, Stopwatch.GetTimestamp(), gems);
    }

    private static SolveTally Tally(SolveLevel?[] levels, double elapsed)
    {
        var (finished, headings, done, wins, trials, loaded) = (0, 0, 0, 0, 0L, 0);
        var (settledTrials, settled) = (0L, 0);
        SolveLevel? behind = null;
        foreach (var level in levels)
        {
            if (level == null)
            {
                continue;
            }

            loaded++;
            finished += level.IsFinished ? 1 : 0;
            headings += level.Headings.Count;
            done += level.Done;
            wins += level.Wins;
            trials += level.Trials;
            var (t, h) = level.SettledTrials();
            (settledTrials, settled) = (settledTrials + t, settled + h);
            if (behind == null && !level.IsFinished)
            {
                behind = level;
            }
        }

        // A heading the saved tables say nothing of is taken to climb as far as the settled ones did on average; a
        // level not loaded yet, to take as many trials as the loaded ones.
        var perHeading = settled == 0 ? 1.0 : (double)settledTrials / settled;
        var left = 0.0;
        foreach (var level in levels)
        {
            left += level?.TrialsLeft(perHeading) ?? 0;
        }

        left = loaded == 0 ? double.NaN : left + ((trials + left) / loaded * (levels.Length - loaded));
        return new SolveTally(levels.Length, finished, headings, done, wins, trials, elapsed, behind?.Scene, behind?.Done ?? 0, behind?.Headings.Count ?? 0)
        {
            TrialsLeft = left,
        };
    }

    private static Exception? Unwrap(Exception? error) => error is AggregateException many ? many.InnerExceptions[0] : error;
}
