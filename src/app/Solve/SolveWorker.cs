using System.Diagnostics;
using Platform.Hosting;
using Tarnwick.Controllers;
using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>
/// One worker of a solve run, on its own thread with a runtime of its own: it makes a ghost world per level from the
/// level's blueprint the first time it has a trial of that level to run, keeps it for the level's other headings,
/// and drops it once the level is finished.
/// </summary>
internal sealed class SolveWorker(SolvePool pool)
{
    private readonly Dictionary<SolveLevel, GhostWorld> _worlds = [];

    public void Run()
    {
        using var host = new HeadlessHost();
        SolveWork? current = null;
        while (pool.Next(current) is { } work)
        {
            current = work;
            if (work is not { Level: { } level, Heading: { } heading })
            {
                // A level loads on a worker when nothing loaded is left to try; its runtime is the load's own.
                pool.RunLoad(work.Load);
                continue;
            }

            try
            {
                var world = WorldFor(level, host);
                if (!heading.TryClaim(out var rung, out var impulse))
                {
                    continue;
                }

                var started = Stopwatch.GetTimestamp();
                var steps = world.Trial.StepsRun;
                var won = world.Run(heading.Step, impulse);
                level.TrialRan(started, world.Trial.StepsRun - steps);
                if (heading.Resolve(rung, won) && level.Solved(heading))
                {
                    pool.LevelEnded();
                }
            }
            catch (Exception error)
            {
                // A level that fails on one worker fails as a whole; its table stays as it was.
                level.Fail(error);
                pool.LevelEnded();
            }
        }

        foreach (var world in _worlds.Values)
        {
            world.Unload();
        }

        host.Step();
    }

    private GhostWorld WorldFor(SolveLevel level, HeadlessHost host)
    {
        if (_worlds.TryGetValue(level, out var world))
        {
            return world;
        }

        // Worlds of finished levels go first: a worker keeps only the worlds it may still need.
        var dropped = false;
        foreach (var (done, old) in _worlds.Where(w => w.Key.IsFinished).ToArray())
        {
            old.Unload();
            _worlds.Remove(done);
            dropped = true;
        }

        if (dropped)
        {
            host.Step();
        }

        world = GhostWorld.Build(level.Blueprint, PhysicsPredictionController.GhostSceneName + " " + level.Scene);
        _worlds.Add(level, world);
        return world;
    }
}
