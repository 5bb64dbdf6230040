using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Tarnwick.Bench.Support;

/// <summary>
/// The physics step in two jobs. "OneProcess" runs every case in the benchmark host itself, one after the
/// other, so the raw solver and the runtime step through the same compiled solver code; that is the pair the
/// overhead target is read from. "OwnProcess" gives each case its own process, as other benchmarks do; there
/// each process tiers the solver's code on its own profile, and the same case can land in a faster or a
/// slower compilation from one run to the next.
/// </summary>
public sealed class PhysicsPairConfig : ManualConfig
{
    public PhysicsPairConfig()
    {
        var job = BenchJobs.Steady;
        AddJob(job.WithToolchain(InProcessEmitToolchain.Instance).WithId("OneProcess"));
        AddJob(job.WithId("OwnProcess"));
        AddDiagnoser(MemoryDiagnoser.Default);
        AddLogicalGroupRules(BenchmarkLogicalGroupRule.ByJob, BenchmarkLogicalGroupRule.ByParams);
    }
}
