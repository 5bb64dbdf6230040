/*
 * Yields the compared pairs one by one, each with its labels and a delegate that builds the
 * benchmark objects only when called. Listing the pairs is therefore cheap: PairedTiming walks
 * them in the parent for their names, and its child process walks them again to find one by name.
 * Names must for that reason be unique and come out the same in both processes.
 */
using Tarnwick.Bench.Framework;
using Tarnwick.Bench.Physics;
using Tarnwick.Bench.Solver;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Pairs;

/// <summary>The pairs whose ratio is a target: each built by its benchmark's own set-up.</summary>
public static class PairCases
{
    public static IEnumerable<PairCase> All()
    {
        // The value goes into the name as well as the set-up, which keeps the two rounds of names
        // apart.
        foreach (var targets in new[] { ListenerTargets.OneMethod, ListenerTargets.Mixed })
        {
            yield return new PairCase($"Signal.Invoke, {targets}", "multicast", "signal", true, () =>
            {
                var b = new SignalBenchmarks { Targets = targets };
                b.Setup();
                return (b.MulticastDelegate, b.SignalInvoke, () => { });
            });
            yield return new PairCase($"Signal<int>.Invoke, {targets}", "multicast", "signal", true, () =>
            {
                var b = new SignalBenchmarks { Targets = targets };
                b.Setup();
                return (b.TypedMulticastDelegate, b.TypedSignalInvoke, () => { });
            });
            yield return new PairCase($"Dispatch, cached plan, {targets}", "multicast", "dispatch", true, () =>
            {
                var b = new DispatchBenchmarks { Targets = targets };
                b.Setup();
                return (b.MulticastDelegate, b.DispatchCachedPlan, b.Cleanup);
            });
        }

        // At 3 u/s the runtime cuts a step into sub-steps, and at 1 it doesn't, so the two ratios
        // show different work.
        foreach (var speed in new[] { 1f, 3f })
        {
            yield return new PairCase($"Physics step, {speed} u/s", "raw, same sub-steps", "runtime", false, () =>
            {
                var b = new PhysicsStepBenchmarks { Speed = speed };
                b.Setup();
                return (b.RawSameSubsteps, b.ThroughRuntime, b.Cleanup);
            });
        }

        yield return new PairCase("Solver trials (64 shots), one worker", "raw, same shapes", "solver", false, () =>
        {
            // Each side has its own instance because each runs a different set-up method. Clean-up
            // goes in the reverse order.
            var raw = new SolverTrialBenchmarks { Jobs = 1 };
            raw.SetupRaw();
            var solver = new SolverTrialBenchmarks { Jobs = 1 };
            solver.SetupSolver();
            return (() => raw.RawTrials(), () => solver.SolverTrials(), () =>
            {
                solver.Cleanup();
                raw.Cleanup();
            }
            );
        });
    }
}
