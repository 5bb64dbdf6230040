using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace Tarnwick.Bench.Support;

/// <summary>The steady job with the allocation counter, for benchmarks that compare nothing across runtime settings.</summary>
public sealed class SteadyConfig : ManualConfig
{
    public SteadyConfig()
    {
        AddJob(BenchJobs.Steady.WithId("Steady"));
        AddDiagnoser(MemoryDiagnoser.Default);
    }
}
