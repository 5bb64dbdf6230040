using System.Diagnostics;
using Platform.Hosting;
using Tarnwick.Controllers;
using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>
/// One worker of a solve run, on its own thread with a runtime of its own, booted as every runtime of the session
/// is: it makes a ghost world from a level's
/// blueprint when it has a trial of that level to run, and keeps it for the level's other headings until a trial
/// of another level comes. The worker that settles a heading also shoots its entry among the level's gems, in a
/// gem world it keeps beside the ghost world, so the gem measure spreads over the pool with the search.
/// </summary>
internal sealed class SolveWorker(SolvePool pool, RuntimeBoot boot)
{
    private GhostWorld? _world;
    private GemWorld? _gemWorld;
    private SolveLevel? _worldLevel;
    private int[] _gems = [];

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
                if (heading.Resolve(rung, won) && level.Solved(heading, Gems(level, heading)))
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

        Unload(runtime);
    }

    // The gems the settled heading's entry collects, per layout; none for a level without gems.
    private ReadOnlySpan<int> Gems(SolveLevel level, HeadingSearch heading)
    {
        if (level.Gems is not { } gems)
        {
            return default;
        }

        _gemWorld ??= GemWorld.Build(level.Blueprint, gems, PhysicsPredictionController.GhostSceneName + " gems " + level.Scene);
        if (_gems.Length != _gemWorld.Layouts)
        {
            _gems = new int[_gemWorld.Layouts];
        }

        _gemWorld.Shoot(ImpulseSearch.ForceOf(ImpulseSearch.DirectionOf(level.Settings, heading.Step), heading.Result), _gems);
        return _gems;
    }

    private GhostWorld WorldFor(SolveLevel level, HostedRuntime runtime)
    {
        if (_world is { } world && _worldLevel == level)
        {
            return world;
        }

        // One level's worlds at a time: a world is over a megabyte, and making one again costs a millisecond or two.
        Unload(runtime);
        _world = GhostWorld.Build(level.Blueprint, PhysicsPredictionController.GhostSceneName + " " + level.Scene);
        _worldLevel = level;
        return _world;
    }

    private void Unload(HostedRuntime runtime)
    {
        if (_world == null && _gemWorld == null)
        {
            return;
        }

        _world?.Unload();
        _gemWorld?.Unload();
        (_world, _gemWorld, _worldLevel) = (null, null, null);
        runtime.Step();
    }
}
