using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace Tarnwick.Bench.Support;

/// <summary>
/// Runs each benchmark twice: as the runtime ships (dynamic PGO on) and with dynamic PGO off, so that a figure
/// helped by profile-guided inlining of one hot target shows beside the figure without that help. Ratios are
/// taken within each job, parameter set and category.
/// </summary>
public sealed class PgoPairConfig : ManualConfig
{
    public PgoPairConfig()
    {
        var job = BenchJobs.Steady;
        AddJob(job.WithId("PgoOn"));
        AddJob(job.WithEnvironmentVariable("DOTNET_TieredPGO", "0").WithId("PgoOff"));
        AddDiagnoser(MemoryDiagnoser.Default);

        // A plain and a typed pair may share one class, each with its own baseline.
        AddLogicalGroupRules(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByJob, BenchmarkLogicalGroupRule.ByParams);
    }
}
