/*
 * Supplies the cases the census counts, each tying a benchmark class to the method that prepares
 * it, the method to count and the one that cleans up. All yields them one by one, and Case folds
 * those delegates into a CensusCase whose Setup closure creates the benchmark only when
 * AllocationCensus.Count calls it. One benchmark is therefore prepared, run and cleaned up before
 * the next exists, and no two cases share a benchmark object.
 */
using Tarnwick.Bench.Framework;
using Tarnwick.Bench.Level;
using Tarnwick.Bench.Physics;
using Tarnwick.Bench.Presentation;
using Tarnwick.Bench.Rendering;
using Tarnwick.Bench.Runtime;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Census;

/// <summary>The cases counted: every benchmark whose target is no allocation, built by its own set-up, and the plan rebuild that does allocate.</summary>
public static class CensusCases
{
    public static IEnumerable<CensusCase> All()
    {
        // BenchmarkDotNet does not fill in the Params here, so each factory sets Targets itself.
        // The factories run later, but a foreach variable is new on each pass, so each keeps its
        // own mix.
        foreach (var targets in new[] { ListenerTargets.OneMethod, ListenerTargets.Mixed })
        {
            // The signal benchmarks hold only signals and delegates and have no clean-up method,
            // hence the empty one.
            yield return Case($"Signal.Invoke, 10 listeners, {targets}", 5_000_000, () => new SignalBenchmarks { Targets = targets }, b => b.Setup(), b => b.SignalInvoke, _ => { });
            yield return Case($"Signal<int>.Invoke, 10 listeners, {targets}", 5_000_000, () => new SignalBenchmarks { Targets = targets }, b => b.Setup(), b => b.TypedSignalInvoke, _ => { });
            yield return Case($"Dispatch, cached plan, {targets}", 2_000_000, () => new DispatchBenchmarks { Targets = targets }, b => b.Setup(), b => b.DispatchCachedPlan, b => b.Cleanup());
            yield return Case($"Dispatch, tree walk, {targets}", 2_000_000, () => new DispatchBenchmarks { Targets = targets }, b => b.Setup(), b => b.DispatchTreeWalk, b => b.Cleanup());
            yield return Case($"Dispatch after a tree change (plan rebuilt), {targets}", 50_000, () => new DispatchBenchmarks { Targets = targets }, b => b.Setup(), b => b.DispatchAfterTreeChange, b => b.Cleanup());
        }

        yield return Case("Update walk, 200 controllers", 500_000, () => new UpdateWalkBenchmarks(), b => b.Setup(), b => b.UpdateWalk, b => b.Cleanup());
        yield return Case("Runtime frame, 1,000 behaviours, 200 routines", 50_000, () => new FrameBenchmarks(), b => b.Setup(), b => b.Frame, b => b.Cleanup());
        // Set-up and counted method must match: aiming goes with the swinging arrow, rolling with
        // the rolling ball.
        yield return Case("Ball controller walk, swinging arrow", 200_000, () => new BallControllerFrameBenchmarks(), b => b.SetupAiming(), b => b.SwingingArrowFrame, b => b.Cleanup());
        yield return Case("Ball controller walk, rolling ball", 200_000, () => new BallControllerFrameBenchmarks(), b => b.SetupRolling(), b => b.RollingBallFrame, b => b.Cleanup());
        yield return Case("Animator frame", 200_000, () => new PresentationFrameBenchmarks(), b => b.Setup(), b => b.AnimatorFrame, b => b.Cleanup());
        yield return Case("Particle frame", 100_000, () => new PresentationFrameBenchmarks(), b => b.Setup(), b => b.ParticleFrame, b => b.Cleanup());
        yield return Case("Camera rig frame", 200_000, () => new PresentationFrameBenchmarks(), b => b.Setup(), b => b.CameraRigFrame, b => b.Cleanup());
        yield return Case("Gallery frame, headless", 200_000, () => new GalleryFrameBenchmarks(), b => b.SetupHeadless(), b => b.HeadlessFrame, b => b.Cleanup());
        foreach (var speed in new[] { 1f, 3f })
        {
            yield return Case($"Physics step through the runtime, {speed} u/s", 20_000, () => new PhysicsStepBenchmarks { Speed = speed }, b => b.Setup(), b => b.ThroughRuntime, b => b.Cleanup());
            yield return Case($"Physics step raw, same sub-steps, {speed} u/s", 20_000, () => new PhysicsStepBenchmarks { Speed = speed }, b => b.Setup(), b => b.RawSameSubsteps, b => b.Cleanup());
            yield return Case($"Physics step raw, one step with CCD, {speed} u/s", 20_000, () => new PhysicsStepBenchmarks { Speed = speed }, b => b.Setup(), b => b.RawOneStepCcd, b => b.Cleanup());
        }

        yield return Case($"Level frame ({ShippedLevelRig.Scene}), headless, idle", 20_000, () => new LevelFrameBenchmarks(), b => b.SetupHeadlessIdle(), b => b.HeadlessIdle, b => b.Cleanup());
        // The rolling case ends with CleanupRolling, where the idle case uses Cleanup.
        yield return Case($"Level frame ({ShippedLevelRig.Scene}), headless, rolling ball", 20_000, () => new LevelFrameBenchmarks(), b => b.SetupHeadlessRolling(), b => b.HeadlessRolling, b => b.CleanupRolling());
    }

    /// <summary>
    /// Warm-up is a fifth of the counted runs but at least 200: 5,000,000 operations warm up for
    /// 1,000,000 and 20,000 for 4,000. The floor takes effect only below 1,000 operations.
    /// </summary>
    private static CensusCase Case<T>(string name, int operations, Func<T> make, Action<T> setup, Func<T, Action> operation, Action<T> cleanup) =>
        new(name, Math.Max(200, operations / 5), operations, () =>
        {
            // Creating the benchmark inside the closure gives each call of Setup a fresh instance.
            var bench = make();
            setup(bench);
            // The operation delegate is made once, here, after the set-up and before the first
            // counter reading, so its own allocation stays out of the figure.
            return (operation(bench), () => cleanup(bench));
        });
}
