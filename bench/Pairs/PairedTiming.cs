/*
 * Compares pairs of operations by running this same program again as a child process for each pair
 * and PGO mode. Run is the parent's side: it walks the pair list, starts children through RunChild
 * and prints a table row for each. Child is the other side: it sets up one pair, warms it, sizes
 * the blocks, times the rounds and writes a single PAIR line. RunChild finds that line by its
 * prefix and splits it at the tabs, so the two must agree on its format.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.Bench.Pairs;

/// <summary>
/// Each compared pair timed in one process, its two operations in alternating blocks of about 20 ms, so
/// that both meet the same machine load and the same compiled code; the figure is the median of the
/// per-round ratios. Every pair runs in a fresh child process (a process that had seen other targets
/// would carry their profile), once as shipped and, where it matters, once with dynamic PGO off.
/// </summary>
public static class PairedTiming
{
    public const string ChildFlag = "--pair-child";

    /// <summary>
    /// With 25 rounds of two 20 ms blocks and one 5 ms block for the empty call, timing takes about
    /// 1.1 s, after 1.5 s of warming.
    /// </summary>
    private const int Rounds = 25;
    private const double BlockSeconds = 0.02;

    public static void Run(TextWriter output)
    {
        output.WriteLine();
        output.WriteLine($"Paired timing: each pair interleaved in its own process, {Rounds} rounds of ~{BlockSeconds * 1000:0} ms blocks; medians, call overhead taken off");
        output.WriteLine($"{"Pair",-36} {"PGO",-4} {"Baseline",-20} {"Time",10} {"Subject",-9} {"Time",10} {"Ratio",7}");
        foreach (var pair in PairCases.All())
        {
            foreach (var pgo in pair.BothPgoModes ? new[] { true, false } : [true])
            {
                var result = RunChild(pair.Name, pgo);
                output.WriteLine(string.Format(
                    CultureInfo.InvariantCulture,
                    "{0,-36} {1,-4} {2,-20} {3,10} {4,-9} {5,10} {6,7}",
                    pair.Name,
                    pgo ? "on" : "off",
                    pair.Baseline,
                    result.Baseline,
                    pair.Subject,
                    result.Subject,
                    result.Ratio));
            }
        }

        output.WriteLine();
    }

    /// <summary>The child's side: times one pair and prints one line of three tab-separated figures.</summary>
    public static int Child(string name)
    {
        var pair = PairCases.All().FirstOrDefault(p => p.Name == name);
        if (pair is null)
        {
            Console.Error.WriteLine($"No pair '{name}'.");
            return 2;
        }

        var (baseline, subject, cleanup) = pair.Setup();
        try
        {
            static void Nothing()
            {
            }

            // An empty method called through the same delegate type costs just the loop and the
            // call, which is what gets subtracted from both sides.
            Action overhead = Nothing;

            // Warm both past tiering; a block's size is what the baseline does in one block's time.
            Warm(baseline);
            Warm(subject);
            Warm(overhead);
            // Each side gets its own count, so a subject ten times slower than its baseline still
            // fills a block of similar length with a tenth of the calls.
            var baselineCount = CountFor(baseline, BlockSeconds);
            var subjectCount = CountFor(subject, BlockSeconds);
            var overheadCount = CountFor(overhead, BlockSeconds / 4);
            var baselineTimes = new double[Rounds];
            var subjectTimes = new double[Rounds];
            var ratios = new double[Rounds];
            for (var round = 0; round < Rounds; round++)
            {
                // The call overhead is measured anew in each round, so it reflects the same
                // machine load as the two blocks after it.
                var empty = PerOperation(overhead, overheadCount);
                // For an operation of a nanosecond or so, noise can make the empty call look
                // slower, and the floor keeps the time from going negative.
                baselineTimes[round] = Math.Max(0.0, PerOperation(baseline, baselineCount) - empty);
                subjectTimes[round] = Math.Max(0.0, PerOperation(subject, subjectCount) - empty);
                // Both times come from the same round, so a slow spell tends to cancel out. A
                // ratio of 2 means the subject takes twice as long.
                ratios[round] = subjectTimes[round] / baselineTimes[round];
            }

            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "PAIR\t{0}\t{1}\t{2:0.000}", Time(Median(baselineTimes)), Time(Median(subjectTimes)), Median(ratios)));
            return 0;
        }
        finally
        {
            cleanup();
        }
    }

    private static (string Baseline, string Subject, string Ratio) RunChild(string name, bool pgo)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("No path to this program.");
        start.FileName = self;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            // When the program runs through the dotnet host, the process path is the host itself,
            // so the assembly to run must be its first argument.
            start.ArgumentList.Add(typeof(PairedTiming).Assembly.Location);
        }

        start.ArgumentList.Add(ChildFlag);
        start.ArgumentList.Add(name);
        // The runtime reads this setting at start-up, so it can't be switched within a running
        // process.
        start.Environment["DOTNET_TieredPGO"] = pgo ? "1" : "0";
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The pair's process didn't start.");
        // Errors are drained in the background while output is read to its end. Reading one after
        // the other could hang both processes once the child filled the unread pipe.
        var errors = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = lines.Split('\n').FirstOrDefault(l => l.StartsWith("PAIR\t", StringComparison.Ordinal));
        if (process.ExitCode != 0 || line is null)
        {
            // A failed pair becomes a table row with the first line of its error output in the
            // subject's column, and the remaining pairs still run.
            return ("failed", errors.Result.Split('\n')[0], "-");
        }

        var parts = line.TrimEnd('\r').Split('\t');
        return (parts[1], parts[2], parts[3]);
    }

    private static void Warm(Action operation)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 0.5)
        {
            operation();
        }
    }

    private static int CountFor(Action operation, double seconds)
    {
        var count = 0;
        var watch = Stopwatch.StartNew();
        // The clock is read on every call here, so a very short operation gets a count that fills
        // somewhat less than the asked time.
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            operation();
            count++;
        }

        // PerOperation divides by this count, so it must not be zero.
        return Math.Max(1, count);
    }

    private static double PerOperation(Action operation, int count)
    {
        // Just two clock readings surround the whole block, which spreads their cost and
        // resolution over all its calls.
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++)
        {
            operation();
        }

        return Stopwatch.GetElapsedTime(start).TotalSeconds / count;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        // An odd length has a middle value, index 12 of 25; an even one takes the mean of the
        // middle two.
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2.0;
    }

    /// <summary>
    /// From one microsecond up the unit is us, so 2.5e-6 gives "2.50 us" and 2.5e-8 gives "25.00
    /// ns".
    /// </summary>
    private static string Time(double seconds) => seconds >= 1e-6
        ? string.Format(CultureInfo.InvariantCulture, "{0:0.00} us", seconds * 1e6)
        : string.Format(CultureInfo.InvariantCulture, "{0:0.00} ns", seconds * 1e9);
}
