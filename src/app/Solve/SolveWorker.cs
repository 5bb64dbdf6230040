using System.Diagnostics;
using Platform.Hosting;
using Tarnwick.Controllers;
using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>
/// One worker of a solve run, on its own thread with a runtime of its own, booted as every runtime of the session
/// is: it makes a ghost world from a level's blueprint when it has a trial of that level to run, and keeps it for
/// the level's other headings until a trial of another level comes. The world holds the level's gems as trigger
/// volumes, which the solver never sees, so a winning trial also tells which gems its table entry collects.
/// </summary>
internal sealed class SolveWorker(SolvePool pool, RuntimeBoot boot)
{
    private GhostWorld? _world;
    private GemProbeSet? _gems;
    private SolveLevel? _worldLevel;
    private int[] _collected = [];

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
                _gems?.Clear();
                var won = world.Run(heading.Step, impulse);
                level.TrialRan(started, world.Trial.StepsRun - steps);
                if (won && _gems != null)
                {
                    _gems.Count(_collected);
                    level.Won(heading.Step, rung, _collected);
                }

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

        if (_world != null)
        {
            _world.Unload();
            runtime.Step();
        }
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
        _gems = level.Gems is { } gems ? GemProbeSet.Add(_world, gems) : null;
        if (_gems != null && _collected.Length != _gems.Layouts)
        {
            _collected = new int[_gems.Layouts];
        }

        return _world;
    }
}
