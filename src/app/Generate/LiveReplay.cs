using Platform.Content;
using Platform.Mathematics;
using Tarnwick.App.Solve;
using Tarnwick.Constants;
using Tarnwick.Models;
using Tarnwick.Solver;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.App.Generate;

/// <summary>
/// A winning table entry played as a player plays it: the level freshly loaded, the ball at rest on the tee, one
/// pull-and-release along the entry's heading with the scripted pointer, and the level played out.
/// </summary>
public static class LiveReplay
{
    public const float FrameTime = 0.02f;

    /// <summary>The entries among <paramref name="steps"/> whose live shot doesn't complete the level, with what happened instead.</summary>
    public static IReadOnlyList<string> Misses(ContentRoot root, string scene, IReadOnlyList<int> steps, int jobs)
    {
        var misses = new System.Collections.Concurrent.ConcurrentBag<(int Step, string Why)>();
        Parallel.ForEach(steps, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, step =>
        {
            var (state, faults) = Play(root, scene, step);
            if (state != LevelState.Completed || faults > 0)
            {
                misses.Add((step, faults > 0 ? $"entry {step}: {faults} faults in play" : $"entry {step}: {state}"));
            }
        });
        return [.. misses.OrderBy(m => m.Step).Select(m => m.Why)];
    }

    public static (LevelState State, int Faults) Play(ContentRoot root, string scene, int step, float seconds = 15f)
    {
        using var rig = new LevelRig(root, scene, FrameTime);
        var model = rig.Context.container.GetInstance<LevelModel>();
        var camera = rig.Context.GetComponentInChildren<CameraView>(true)!.Camera;

        // The middle of the entry's half-degree slot, so that the pull's last rounding can't tip it into the next.
        var heading = ImpulseSearch.AngleOf(rig.Ball.Settings, step) + 0.25f;
        Vector2 Screen(Vector3 world)
        {
            var point = camera.WorldToScreenPoint(world);
            return new Vector2(point.x, point.y);
        }

        var start = rig.Ball.transform.position;
        var end = start - (Extensions.GetHorisontalDirection(heading) * 0.3f);
        rig.Pointer.MovePointer(Screen(start));
        rig.Host.Step();
        rig.Pointer.Press();
        rig.Host.Step();
        const int moves = 20;
        for (var i = 1; i <= moves; i++)
        {
            rig.Pointer.MovePointer(Screen(Vector3.Lerp(start, end, (float)i / moves)));
            rig.Host.Step();
        }

        // The drawn pull eases onto the pointer; it sits there long before this.
        rig.Host.Step(30);
        rig.Pointer.Release();
        rig.Host.Step(2);
        for (var t = 0f; t < seconds && model.LevelState is LevelState.Gameplay or LevelState.Aiming; t += FrameTime)
        {
            rig.Host.Step();
        }

        return (model.LevelState, rig.Failures.Count);
    }
}
