using BenchmarkDotNet.Jobs;
using Perfolizer.Horology;

namespace Tarnwick.Bench.Support;

/// <summary>
/// The job every benchmark here runs: one launch, a fixed warm-up and a fixed number of quarter-second
/// iterations. Long enough for steady figures from code that runs in nanoseconds to microseconds, short
/// enough that the whole set finishes in minutes.
/// </summary>
public static class BenchJobs
{
    public static Job Steady { get; } = Job.Default
        .WithLaunchCount(1)
        .WithWarmupCount(6)
        .WithIterationCount(12)
        .WithIterationTime(TimeInterval.FromMilliseconds(250));
}
