/*
 * Turns a command line into proven holes and a report on them. `Create` declares the options,
 * whose parsers and validators refuse bad input before the action runs. The action hands the
 * values to `Run`, which asks one `HoleProof` for a hole per seed, prints each outcome through
 * `Line` as it comes, and adds `Summary` when several were asked for. The exit code is 0 when each
 * seed gave a kept hole, else 1. After a successful single hole, the action may go on to the
 * viewer, whose code then replaces it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Platform.Content;
using Tarnwick.App.Solve;
using Tarnwick.Generation;

namespace Tarnwick.App.Generate;

/// <summary>
/// <c>generate --seed S [--difficulty D] [--out FOLDER]</c>: makes a seed's hole and proves it, writing its scene, its
/// ball settings with the solved table and fingerprint, and the chart, laid out like <c>content/</c>.
/// <c>--count N</c> makes N holes from seed S on and prints, per hole, the candidates tried, the rejections by
/// reason, the solve time and the all-gems shares, then a summary.
/// </summary>
public static class GenerateCommand
{
    /// <summary>
    /// Inclusive upper bound for `--count`, checked in `ParseCount`. `Run` holds each outcome until
    /// its summary, so a run's memory grows with the count.
    /// </summary>
    public const int MaxCount = 100000;

    public static Command Create(SharedOptions shared)
    {
        var seed = new Option<long>("--seed") { Description = "The hole's seed (the first seed with --count).", HelpName = "S", DefaultValueFactory = _ => 1, CustomParser = ParseSeed };
        var difficulty = new Option<HoleDifficulty>("--difficulty") { Description = "How hard the gems are: easy, medium or hard.", HelpName = "D", DefaultValueFactory = _ => HoleDifficulty.Medium };
        var output = new Option<string>("--out") { Description = "The folder the hole's files go to, laid out like content/.", HelpName = "FOLDER", DefaultValueFactory = _ => "generated" };
        var count = new Option<int>("--count") { Description = "Make this many holes, from the seed on, and print the figures of each.", HelpName = "N", DefaultValueFactory = _ => 1, CustomParser = ParseCount };
        var jobs = new Option<int>("--jobs") { Description = "Worker threads for the solve and the replay (default: the machine's cores).", HelpName = "N", DefaultValueFactory = _ => Environment.ProcessorCount, CustomParser = SolveCommand.ParseJobs };
        output.Validators.Add(CheckFolder);
        var command = new Command("generate", "Make a hole from the course kit and keep it only once the solver has proven it.") { seed, difficulty, output, count, jobs };

        // Only a single kept hole opens in the window: a look asked of several would silently never come.
        command.Validators.Add(result =>
        {
            // The count is judged by the word typed, so a command without `--count` has no token
            // here and passes. `Implicit: false` means the user gave the option, as opposed to a
            // default filling it in.
            if (result.GetResult(count) is { Tokens: [{ } word] } && word.Value != "1" && (result.GetResult(shared.Frames) is { Implicit: false } || result.GetResult(shared.Screenshot) is { Implicit: false }))
            {
                result.AddError("--frames and --screenshot show the one hole made: they can't be used with --count above 1.");
            }
        });
        command.SetAction(parse =>
        {
            // Without a session there is no content to build from, so the command ends with code 1
            // before any hole is tried.
            if (shared.TrySession(Console.Error) is not { } session)
            {
                return 1;
            }

            var root = session.Root;
            var code = Run(root, parse.GetValue(seed), parse.GetValue(difficulty), parse.GetValue(output)!, parse.GetValue(count), parse.GetValue(jobs), Console.Out);
            var run = shared.Read(parse);

            // With --frames or --screenshot the kept hole opens in the window, for a look at what was made.
            if (code == 0 && parse.GetValue(count) == 1 && (run.Frames != null || run.Screenshot != null))
            {
                // The key is worked out again from the seed and difficulty, and the folder is the
                // one `Run` was given, so both must stay the same as in the call above or the
                // viewer looks for other files.
                return HoleViewer.Show(root, new HoleFiles(parse.GetValue(output)!, HoleGenerator.KeyOf(parse.GetValue(seed), parse.GetValue(difficulty))), run);
            }

            return code;
        });
        return command;
    }

    /// <summary>
    /// The range checks on seed and count live in the option parsers, so a direct caller has to
    /// keep to them itself.
    /// </summary>
    public static int Run(ContentRoot root, long seed, HoleDifficulty difficulty, string folder, int count, int jobs, TextWriter output, int maxCandidates = HoleProof.DefaultMaxCandidates) =>
        Run(new HoleProof(root, jobs, maxCandidates), seed, difficulty, folder, count, output);

    /// <summary>
    /// Takes a ready proof, which serves the whole run of seeds: seed 5 with a count of 3 tries 5,
    /// 6 and 7. A seed without a hole doesn't stop the later ones; it shows in the exit code. The
    /// report goes to `output`, the closing failure message to the process's error stream.
    /// </summary>
    public static int Run(HoleProof proof, long seed, HoleDifficulty difficulty, string folder, int count, TextWriter output)
    {
        var maxCandidates = proof.MaxCandidates;
        var outcomes = new List<HoleOutcome>();
        for (var i = 0; i < count; i++)
        {
            var outcome = proof.Prove(seed + i, difficulty, folder);
            outcomes.Add(outcome);
            output.WriteLine(Line(outcome));
            // Stage times are read straight after `Prove`, before the next seed's call, and go to
            // the log so that the report keeps to one line per hole.
            Platform.Diagnostics.Log.Info("{0}: stages {1}", outcome.Key, string.Join(", ", proof.Stages.Select(s => string.Format(CultureInfo.InvariantCulture, "{0} {1:0.00} s", s.Key, s.Value))));
            if (outcome.IsKept && count == 1)
            {
                var files = new HoleFiles(folder, outcome.Key);
                output.WriteLine(SolveChart.IsAvailable
                    ? $"{outcome.Key}: scene {files.ScenePath}, ball settings {files.SettingsPath}, chart {files.ChartPath}"
                    : $"{outcome.Key}: scene {files.ScenePath}, ball settings {files.SettingsPath} (this build draws no charts)");
            }
        }

        if (count > 1)
        {
            foreach (var line in Summary(outcomes))
            {
                output.WriteLine(line);
            }
        }

        var failed = outcomes.Count(o => !o.IsKept);
        if (failed > 0)
        {
            Console.Error.WriteLine(count == 1
                ? $"Seed {seed} has no proven hole: all {maxCandidates} of its candidates failed ({Reasons(outcomes[0])})."
                : $"{failed} of {count} seeds have no proven hole after {maxCandidates} candidates each.");
        }

        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// `Kept` and `Solve` are read only past the `IsKept` test, so a kept outcome must carry both.
    /// The candidate number fills both places in "kept candidate 3 of 3 tried", because the search
    /// ends at the one it keeps. Invariant formatting keeps the decimal point whatever the
    /// machine's language.
    /// </summary>
    public static string Line(HoleOutcome o)
    {
        var rejected = o.Rejections.Count == 0 ? "none rejected" : "rejected " + Reasons(o);
        if (!o.IsKept)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}: no hole after {1} candidates, {2}, {3:0.0} s", o.Key, o.Candidates, rejected, o.Seconds);
        }

        var shares = string.Join(" / ", o.Layouts.Select(l => string.Format(CultureInfo.InvariantCulture, "{0:0}%", l.Share * 100)));
        return string.Format(CultureInfo.InvariantCulture, "{0}: kept candidate {1} of {1} tried ({2}), {3}; solve {4:0.00} s, all {5:0.00} s; {6} of {6} headings win, {7} entries replayed live; all-gems shares {8}",
            o.Key, o.Candidates, rejected, o.Kept!.Describe(), o.Solve!.Seconds, o.Seconds, o.Solve.Impulses.Length, o.Replayed, shares);
    }

    /// <summary>
    /// Yields one line when nothing was kept and three otherwise. As an iterator it computes
    /// nothing until it is enumerated. The kept holes must bring at least one layout between them,
    /// since the lowest and highest shares are read by index.
    /// </summary>
    public static IEnumerable<string> Summary(IReadOnlyList<HoleOutcome> outcomes)
    {
        var kept = outcomes.Where(o => o.IsKept).ToList();
        var candidates = outcomes.Sum(o => o.Candidates);
        var rejected = outcomes.Sum(o => o.Rejections.Values.Sum());
        // Sorted by ordinal comparison, so the reasons print in the same order whichever seed met
        // them first.
        var reasons = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (reason, n) in outcomes.SelectMany(o => o.Rejections))
        {
            // Adds up a reason across seeds: 2 from one hole and 1 from another give 3.
            reasons[reason] = reasons.GetValueOrDefault(reason) + n;
        }

        var times = kept.Select(o => o.Seconds).Order().ToList();
        var shares = kept.SelectMany(o => o.Layouts.Select(l => l.Share)).Order().ToList();
        // The percentage is of candidates, not seeds: 30 rejected of 40 tried prints 75.0%. With
        // no candidates it is set to 0 to avoid dividing by zero.
        yield return string.Format(CultureInfo.InvariantCulture, "{0} of {1} seeds kept; {2} candidates, {3} rejected ({4:0.0}%): {5}",
            kept.Count, outcomes.Count, candidates, rejected, candidates == 0 ? 0 : rejected * 100.0 / candidates,
            reasons.Count == 0 ? "none" : string.Join(", ", reasons.Select(r => $"{r.Key} {r.Value}")));
        if (kept.Count > 0)
        {
            // Seeds that gave no hole are left out of these figures. The cast keeps the fraction:
            // two kept holes after 3 and 4 candidates give 3.50, where whole-number division would
            // give 3.
            yield return string.Format(CultureInfo.InvariantCulture, "candidates per kept hole {0:0.00}; time per kept hole median {1:0.00} s, min {2:0.00} s, max {3:0.00} s",
                kept.Sum(o => o.Candidates) / (double)kept.Count, Median(times), times[0], times[^1]);
            yield return string.Format(CultureInfo.InvariantCulture, "all-gems shares: min {0:0}%, median {1:0}%, max {2:0}% over {3} layouts",
                shares[0] * 100, Median(shares) * 100, shares[^1] * 100, shares.Count);

            // Counted from what was kept, not assumed from the rule that kept it.
            var entries = kept.Sum(o => o.Solve!.Impulses.Length);
            yield return string.Format(CultureInfo.InvariantCulture, "every heading wins in {0} of {1} kept holes; the strict live replay landed {2} of {3} entries",
                kept.Count(o => o.Solve!.Wins == o.Solve.Impulses.Length), kept.Count, kept.Sum(o => o.Replayed), entries);
        }
    }

    /// <summary>
    /// Needs a list in ascending order with at least one entry. An odd count takes the middle one
    /// (1, 2, 4 gives 2), an even count the mean of the middle two (1, 2, 4, 10 gives 3).
    /// </summary>
    private static double Median(IReadOnlyList<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;

    private static string Reasons(HoleOutcome o) => string.Join(", ", o.Rejections.Select(r => $"{r.Key} {r.Value}"));

    private static long ParseSeed(ArgumentResult result)
    {
        var word = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // `NumberStyles.None` takes digits alone, so a sign, a space or a separator is refused, as
        // is a number too big for a `long`.
        if (long.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
        {
            return seed;
        }

        result.AddError("--seed needs a whole number, 0 or more.");
        // Only fills the return value: the error just added keeps the command's action from
        // running.
        return 0;
    }

    // A file where the folder (or one above it) should be would only fail once the hole was made and proven.
    private static void CheckFolder(OptionResult result)
    {
        var path = result.GetValueOrDefault<string>();
        if (string.IsNullOrWhiteSpace(path))
        {
            result.AddError("--out needs a folder.");
            return;
        }

        // Climbs from the full path towards the root, and the nearest thing that exists decides.
        // For `a/b/c` where only `a` exists, a folder `a` passes and a file `a` is an error; the
        // missing levels can be created later.
        for (var at = Path.GetFullPath(path); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
            {
                result.AddError($"--out: '{at}' is a file, not a folder.");
                return;
            }

            if (Directory.Exists(at))
            {
                return;
            }
        }
    }

    private static int ParseCount(ArgumentResult result)
    {
        var word = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // The range test turns away 0, which parses as digits; a number too big for an `int`
        // already fails the parse.
        if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count is > 0 and <= MaxCount)
        {
            return count;
        }

        result.AddError($"--count needs a whole number of holes, 1 to {MaxCount}.");
        return 1;
    }
}
