using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Platform.Content;
using Tarnwick.App.Generate;
using Tarnwick.Generation;

namespace Tarnwick.Bench.Generation;

/// <summary>
/// A hole of the day from its seed to a proven hole on this machine's cores: its candidates laid out, solved over
/// the whole fan, the winning paths traced, the gems placed in the band and every entry replayed live, as a
/// player's first open of the day does. Each invocation proves the seed afresh in a folder of its own; the first
/// layout doesn't depend on what ran before, so every invocation does the same work.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 7)]
[MedianColumn]
public class HoleGenerationBenchmarks
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnwick-bench-holes-" + Guid.NewGuid().ToString("N"));
    private HoleProof _proof = null!;

    // The seeds of three medium holes of different shapes: a ramp down, a dog-leg and a straight lane.
    [Params(1, 2, 6)]
    public long Seed { get; set; }

    [GlobalSetup]
    public void Setup() => _proof = new HoleProof(ContentRoot.Find(), Environment.ProcessorCount);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Benchmark]
    public int ProveOneMediumHole()
    {
        var outcome = _proof.Prove(Seed, HoleDifficulty.Medium, _folder);
        return outcome.IsKept ? outcome.Candidates : throw new InvalidOperationException(GenerateCommand.Line(outcome));
    }
}
