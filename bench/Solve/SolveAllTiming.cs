/*
 * Starts the built app as a child process for each round and worker count, and prints tables of
 * what it measured. Run copies the app into a temporary work folder once; Command gives each child
 * a new copy of the content there, times it and fingerprints what it wrote. After each child, warm
 * trials run in this process. The lists of runs and warm rates are filled in the same order, and
 * the ratios in the report rely on that. The work folder is deleted at the end, also after a
 * failure.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarnwick.Bench.Solve;

/// <summary>
/// The whole <c>solve all</c> command, paired: each round runs it as its own process on 1, 8 and 15 workers (on a
/// copy of the built app and of the content, so the repository is never written), and beside each the warm trials
/// of the same worker count, so that both meet the same machine load. Reports medians over the rounds: wall
/// time, speed-up against one worker, the share of the warm-trial speed-up it reaches, peak memory, each level's
/// time to its first trial, and whether every job count wrote the same bytes.
/// </summary>
public static partial class SolveAllTiming
{
    public const string Flag = "--solve-all";

    /// <summary>
    /// The entry 1 must stay, as the baseline looked up by key; the last entry is the one whose
    /// first-trial times are printed.
    /// </summary>
    private static readonly int[] Jobs = [1, 8, 15];

    /// <summary>
    /// Returns 0 when the fingerprints agree and 1 when they differ or no release build is found; a
    /// child that fails throws instead. Needs at least one round, as the report reads the first
    /// run.
    /// </summary>
    public static int Run(TextWriter output, int rounds)
    {
        var repo = FindRepository();
        var app = Path.Combine(repo, "src", "app", "bin", "Release", "net10.0");
        if (!File.Exists(Path.Combine(app, "Tarnwick.dll")))
        {
            Console.Error.WriteLine($"No release build of the app in {app}: run 'dotnet build Tarnwick.sln -c Release' first.");
            return 1;
        }

        var work = Directory.CreateTempSubdirectory("tarnwick-solve-bench-").FullName;
        try
        {
            Copy(app, Path.Combine(work, "bin"));
            // Without this tool the runs are still timed, but the peak memory is NaN.
            var time = File.Exists("/usr/bin/time") ? "/usr/bin/time" : null;
            var runs = Jobs.ToDictionary(j => j, _ => new List<CommandRun>());
            var warm = Jobs.ToDictionary(j => j, _ => new List<double>());
            using var trials = new WarmTrials();
            output.WriteLine($"solve all, paired: {rounds} rounds of {string.Join("/", Jobs)} workers, each beside warm trials on as many; {Environment.ProcessorCount} cores, load {Load()}");
            for (var round = 0; round < rounds; round++)
            {
                foreach (var jobs in Jobs)
                {
                    var run = Command(work, repo, jobs, time);
                    runs[jobs].Add(run);
                    // One second of shots, begun after the child has exited so that the two don't
                    // compete for cores.
                    warm[jobs].Add(trials.Rate(jobs, 1.0));
                    output.WriteLine(string.Format(CultureInfo.InvariantCulture, "  round {0}, {1,2} workers: {2:0.00} s, {3:0} MB peak, warm {4:0} trials/s, load {5}", round + 1, jobs, run.Seconds, run.PeakMb, warm[jobs][^1], Load()));
                }
            }

            var one = Median(runs[1].Select(r => r.Seconds));
            var warmOne = Median(warm[1]);
            output.WriteLine($"{"workers",7} {"median s",9} {"speed-up",9} {"warm x",7} {"share",6} {"peak MB",8}");
            foreach (var jobs in Jobs)
            {
                var seconds = Median(runs[jobs].Select(r => r.Seconds));
                // Each round is divided by its own one-worker run before the median is taken: 40,
                // 42 and 60 s against 8, 7 and 12 s give 5, 6 and 5, so 5, where the ratio of the
                // medians would be 5.25.
                var speedUp = Median(runs[jobs].Select((r, i) => runs[1][i].Seconds / r.Seconds));
                var warmUp = Median(warm[jobs].Select((w, i) => w / warm[1][i]));
                // A speed-up of 5 beside a warm one of 6.25 prints as 80%.
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,7} {1,9:0.00} {2,9:0.00} {3,7:0.00} {4,5:0}% {5,8:0}", jobs, seconds, speedUp, warmUp, 100 * speedUp / warmUp, Median(runs[jobs].Select(r => r.PeakMb))));
            }

            output.WriteLine($"time to first trial per level (load and settle + ghost world), median ms at {Jobs[^1]} workers:");
            var last = runs[Jobs[^1]];
            foreach (var level in last[0].FirstTrial.Keys)
            {
                // A run without this level counts as 0 here.
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0}: {1:0}", level, Median(last.Select(r => r.FirstTrial.GetValueOrDefault(level)))));
            }

            var same = runs.Values.SelectMany(r => r).All(r => r.Tables == runs[1][0].Tables);
            output.WriteLine(same ? "tables and charts: byte-identical for every job count and round" : "tables and charts: DIFFER between runs");
            return same ? 0 : 1;
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    private static CommandRun Command(string work, string repo, int jobs, string? time)
    {
        // A fresh copy of the shipped content for each run; the app finds the content beside its own folder.
        var content = Path.Combine(work, "content");
        // Copy overwrites but removes nothing, so files left by the last run would otherwise reach
        // the next one and its fingerprint.
        if (Directory.Exists(content))
        {
            Directory.Delete(content, true);
        }

        Copy(Path.Combine(repo, "content"), content);
        var memory = Path.Combine(work, "memory.txt");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var exe = Path.Combine(work, "bin", "Tarnwick.dll");
        if (time != null)
        {
            start.FileName = time;
            start.ArgumentList.Add("-f");
            // The peak resident size in kilobytes goes to a file of its own, apart from the
            // child's error text.
            start.ArgumentList.Add("%M");
            start.ArgumentList.Add("-o");
            start.ArgumentList.Add(memory);
            start.ArgumentList.Add("dotnet");
        }
        else
        {
            start.FileName = "dotnet";
        }

        foreach (var arg in new[] { exe, "solve", "all", "--jobs", jobs.ToString(CultureInfo.InvariantCulture), "--verbose" })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(work, "config");
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("solve all didn't start.");
        // Read in the background while the other pipe is drained: a child that fills an unread
        // pipe blocks, and waiting for it would never end.
        var errors = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Taken before the parsing and hashing, so it covers the process from start-up to exit.
        var seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"solve all --jobs {jobs} ended with {process.ExitCode}: {errors.Result.Split('\n')[0]}");
        }

        var firstTrial = new Dictionary<string, double>();
        foreach (Match m in FirstTrialLine().Matches(text))
        {
            // Loading in 420 ms and a first trial in 35 ms give 455; a level reported twice keeps
            // its last line.
            firstTrial[m.Groups[1].Value] = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) + double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        }

        // The figure is on the last line; 524288 KB becomes 512 MB.
        var peak = time != null && double.TryParse(File.ReadAllText(memory).Trim().Split('\n')[^1], CultureInfo.InvariantCulture, out var kb) ? kb / 1024 : double.NaN;
        return new CommandRun(seconds, peak, firstTrial, Fingerprint(Path.Combine(content, "settings", "balls")));
    }

    // Every table and chart the solve writes, as one string of their bytes' hashes.
    private static string Fingerprint(string folder) => string.Join(
        "\n",
        Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal).Select(f => Path.GetFileName(f) + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))));

    /// <summary>
    /// Climbs from the bench's own folder to the nearest one that holds the solution file.
    /// </summary>
    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tarnwick.sln")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("The bench runs from inside the repository; no Tarnwick.sln above " + AppContext.BaseDirectory);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }

    /// <summary>
    /// The first field is the one-minute average; systems without that file show a question mark.
    /// </summary>
    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    /// <summary>
    /// Empty input gives NaN, an odd count the middle value, an even count the mean of the middle
    /// two: 1, 2, 3 and 10 give 2.5.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2.0;
    }

    /// <summary>
    /// Has to match the app's wording: without a match the first-trial table stays empty, with no
    /// error.
    /// </summary>
    [GeneratedRegex(@"(level-\d+): loaded and settled in (\d+) ms, first trial (\d+) ms")]
    private static partial Regex FirstTrialLine();

    private sealed record CommandRun(double Seconds, double PeakMb, Dictionary<string, double> FirstTrial, string Tables);
}
