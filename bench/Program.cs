using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;
using BenchmarkDotNet.Running;
using Platform.Hosting;
using Tarnwick.Bench.Census;
using Tarnwick.Bench.Pairs;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench;

/// <summary>
/// BenchmarkDotNet's switcher, then two passes of our own: the exact allocation census (<c>--census</c>) and
/// the paired timing of the compared pairs (<c>--pairs</c>). A full run (<c>--filter '*'</c>) does both after
/// the benchmarks. Window benchmarks are left out when no display is reachable. On its own,
/// <c>--solve-all [rounds]</c> times the whole solve command on 1, 8 and 15 workers, paired with warm trials.
/// </summary>
public static class Program
{
    public const string CensusFlag = "--census";
    public const string PairsFlag = "--pairs";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == PairedTiming.ChildFlag)
        {
            return PairedTiming.Child(args[1]);
        }

        if (args.Length > 0 && args[0] == Solve.SolveAllTiming.Flag)
        {
            return Solve.SolveAllTiming.Run(Console.Out, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3);
        }

        var benchmarkArgs = args.Where(a => a is not CensusFlag and not PairsFlag).ToArray();
        var full = IsFullRun(benchmarkArgs);
        if (benchmarkArgs.Length > 0 || args.Length == 0)
        {
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(benchmarkArgs, Config());
        }

        if (full || args.Contains(CensusFlag))
        {
            AllocationCensus.Run(Console.Out);
        }

        if (full || args.Contains(PairsFlag))
        {
            PairedTiming.Run(Console.Out);
        }

        return 0;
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
