using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;
using BenchmarkDotNet.Running;
using Platform.Hosting;
using Tarnwick.Bench.Census;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench;

/// <summary>
/// BenchmarkDotNet's switcher, plus the exact allocation census: it runs after a full run (<c>--filter '*'</c>)
/// or on its own with <c>--census</c>. Window benchmarks are left out when no display is reachable.
/// </summary>
public static class Program
{
    public const string CensusFlag = "--census";

    public static void Main(string[] args)
    {
        var censusOnly = args.Length == 1 && args[0] == CensusFlag;
        var benchmarkArgs = args.Where(a => a != CensusFlag).ToArray();
        if (!censusOnly)
        {
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(benchmarkArgs, Config());
        }

        if (args.Contains(CensusFlag) || IsFullRun(benchmarkArgs))
        {
            AllocationCensus.Run(Console.Out);
        }
    }

    private static IConfig Config()
    {
        var config = ManualConfig.Create(DefaultConfig.Instance);
        if (!DisplayProbe.IsAvailable())
        {
            Console.WriteLine("No display: the window benchmarks are left out (run under xvfb-run to include them).");
            config.AddFilter(new SimpleFilter(b => !b.Descriptor.HasCategory(Categories.Window)));
        }

        return config;
    }

    private static bool IsFullRun(string[] args)
    {
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] is "--filter" or "-f" && args[i + 1] == "*")
            {
                return true;
            }
        }

        return false;
    }
}
