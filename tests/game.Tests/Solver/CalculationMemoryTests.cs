using System.Runtime.CompilerServices;
using Tarnwick.Views;
using TestKit.Rigs;
using Xunit.Abstractions;

namespace game.Tests.Solver;

/// <summary>A developer runs calculation after calculation in one session: each ghost scene is given back.</summary>
public sealed class CalculationMemoryTests(ITestOutputHelper output)
{
    [Fact]
    public void TwentyCalculationsLeaveNoGhostSceneBehind()
    {
        using var level = SolverLevel.Load(SolverLevel.Scene());
        var ghosts = new List<WeakReference>();
        var heap = new List<long>();
        for (var i = 0; i < 20; i++)
        {
            ghosts.AddRange(Calculate(level));
            heap.Add(GC.GetTotalMemory(forceFullCollection: true));
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var alive = ghosts.Count(g => g.IsAlive);
        Assert.True(alive == 0, $"{alive} of {ghosts.Count} ghost scenes and balls are still reachable");
        output.WriteLine($"heap after calculation 2: {heap[1]} B, after 20: {heap[^1]} B");
    }

    // Outside the loop's frame, so that nothing but the weak references points at the ghosts afterwards.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] Calculate(GameLevel level)
    {
        var solver = level.Solver();
        level.PressC();
        var scene = solver.GhostScene!;
        var ball = scene.GetRootGameObjects().Single(o => o.GetComponent<BallView>() != null);
        Assert.True(level.Harness.RunUntil(() => !solver.IsCalculating, 20f), "a calculation didn't end");
        return [new WeakReference(scene), new WeakReference(ball)];
    }
}
