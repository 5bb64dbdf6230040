using System.Diagnostics;
using Platform.Hosting;
using Tarnwick.Controllers;
using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>
/// One worker of a solve run, on its own thread with a runtime of its own, booted as every runtime of the session
/// is: it makes a ghost world from a level's
/// blueprint when it has a trial of that level to run, and keeps it for the level's other headings until a trial
/// of another level comes.
/// </summary>
internal sealed class SolveWorker(SolvePool pool, RuntimeBoot boot)
{
    private GhostWorld? _world;
    private SolveLevel? _worldLevel;

    public void Run()
    {
        using var runtime = boot.Headless();
        SolveWork? current = null;
        while (pool.Next(current, _worldLevel) is { } work)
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
                var world = WorldFor(level, runtime);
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

        _world?.Unload();
        runtime.Step();
    }

    private GhostWorld WorldFor(SolveLevel level, HostedRuntime runtime)
    {
        if (_world is { } world && _worldLevel == level)
        {
            return world;
        }

        // One world at a time: a world is over a megabyte, and making one again costs a millisecond or two.
        if (_world != null)
        {
            _world.Unload();
            runtime.Step();
        }

        _world = GhostWorld.Build(level.Blueprint, PhysicsPredictionController.GhostSceneName + " " + level.Scene);
        _worldLevel = level;
        return _world;
    }
}
