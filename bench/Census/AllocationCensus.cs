using System.Globalization;

namespace Tarnwick.Bench.Census;

/// <summary>
/// Exact allocation per operation where the target is none: each case is set up as its benchmark sets it up,
/// warmed, then run many times between two readings of the thread's allocation counter. BenchmarkDotNet
/// rounds its figure to whole bytes per operation and hides a rare allocation; this shows it with decimals.
/// </summary>
public static class AllocationCensus
{
    public static void Run(TextWriter output)
    {
        output.WriteLine();
        output.WriteLine("Alloc census: bytes allocated on the benchmark thread, counted over many operations after warm-up");
        output.WriteLine($"{"Case",-58} {"Operations",12} {"Bytes",12} {"B/op",12}");
        foreach (var item in CensusCases.All())
        {
            Count(output, item);
        }

        output.WriteLine();
    }

    private static void Count(TextWriter output, CensusCase item)
    {
        var (operation, cleanup) = item.Setup();
        try
        {
            for (var i = 0; i < item.Warmup; i++)
            {
                operation();
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < item.Operations; i++)
            {
                operation();
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            output.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "{0,-58} {1,12:N0} {2,12:N0} {3,12:0.0000}",
                item.Name,
                item.Operations,
                bytes,
                (double)bytes / item.Operations));
        }
        finally
        {
            cleanup();
        }
    }
}
