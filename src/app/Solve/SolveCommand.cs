/*
 * Builds the solve command line and carries it out. Create declares the arguments and the checks
 * on their combination, and its action opens a session and hands the parsed values to Run. Run
 * reads the course, turns the level word into scene names through TrySelect, then goes one of
 * three ways: SolveVerify, Check or Solve. Solve has ShotSolve run the levels and hands each
 * finished result to Write, which saves the table before it draws the chart. The exit code is 0
 * when every level passed, 1 when something failed and AppCommandLine.BadCommandLine when the word
 * names no level.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Platform.Content;
using Platform.Diagnostics;
using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>
/// <c>solve &lt;level&gt;|all [--jobs N] [--check]</c>: the shot solver without a window. It fills each ball's
/// force table, writes it with its fingerprint into the ball's settings file and draws a chart beside it;
/// <c>--check</c> only says which tables are missing or stale.
/// </summary>
public static class SolveCommand
{
    public const string All = "all";

    /// <summary>The most worker threads a solve starts: each holds a level and a ghost world of its own.</summary>
    public const int MaxJobs = 1024;

    public static Command Create(SharedOptions shared)
    {
        var level = new Argument<string>("level") { Description = "A level's number, or 'all' for every shipped level." };
        var jobs = new Option<int>("--jobs")
        {
            Description = "Worker threads, each with a ghost world of its own (default: the machine's cores).",
            HelpName = "N",
            DefaultValueFactory = _ => Environment.ProcessorCount,
            CustomParser = ParseJobs,
        };
        var check = new Option<bool>("--check") { Description = "Solve nothing: report every table that is missing or stale." };
        var verify = new Option<bool>("--verify") { Description = "Solve nothing: shoot every winning entry in the live level and say which land before the ball stops." };
        var command = new Command("solve", "Solve the shot force tables of the levels, headless, with a progress bar.") { level, jobs, check, verify };

        // The solver draws nothing and runs no frames, and a check or a verification is one run: what else is asked would silently never come.
        command.Validators.Add(result =>
        {
            // An option that was not typed can still have a result, built from its default and
            // marked implicit, so only an explicit one is refused.
            if (result.GetResult(shared.Screenshot) is { Implicit: false })
            {
                result.AddError("--screenshot: solve runs without a window and draws nothing.");
            }
            else if (result.GetResult(shared.Frames) is { Implicit: false })
            {
                result.AddError("--frames: solve runs until its tables are done and counts no frames.");
            }
            else if (result.GetValue(check) && result.GetValue(verify))
            {
                result.AddError("--check and --verify are two different runs: give one of them.");
            }
        });
        // Without a session nothing runs and the exit code is 1; TrySession is given the error
        // stream for its complaint.
        command.SetAction(parse => shared.TrySession(Console.Error) is { } session
            ? Run(session, parse.GetValue(level)!, parse.GetValue(jobs), parse.GetValue(check), Console.Out, parse.GetValue(verify))
            : 1);
        return command;
    }

    public static int Run(GameSession session, string level, int jobs, bool check, TextWriter output, bool verify = false)
    {
        CourseCatalog course;
        try
        {
            // Only a ContentException becomes a message and exit code 1 here; any other exception
            // goes on to the caller.
            course = session.Course;
        }
        catch (ContentException bad)
        {
            Console.Error.WriteLine("The course can't be read: " + bad.Message);
            return 1;
        }

        if (!TrySelect(course, level, out var chosen))
        {
            Console.Error.WriteLine($"'{level}' is not a level ({course.Range}) or '{All}'.");
            return AppCommandLine.BadCommandLine;
        }

        // Verify is looked at first, so a direct caller that sets both flags gets a verification;
        // on the command line the validator has already refused the pair.
        if (verify)
        {
            return SolveVerify.Run(session.Root, chosen, jobs, output);
        }

        return check ? Check(session, chosen, output) : Solve(session, chosen, jobs, output);
    }

    /// <summary>The scenes a word names: "all" for the whole course, a level's number, or a listed scene's name.</summary>
    public static bool TrySelect(CourseCatalog course, string word, out IReadOnlyList<string> chosen)
    {
        chosen = [];
        if (string.Equals(word, All, StringComparison.OrdinalIgnoreCase))
        {
            chosen = [.. course.Levels.Select(entry => entry.Scene)];
            // On a course without levels 'all' selects nothing and counts as no match, so Run
            // reports a bad word instead of succeeding with no work.
            return course.Count > 0;
        }

        // NumberStyles.None admits digits alone: '07' is level 7, while '-1' or ' 7' falls through
        // to the scene names. A number that parses but is not in the course fails at once and is
        // never tried as a name.
        if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            if (!course.Has(number))
            {
                return false;
            }

            chosen = [course.SceneOf(number)];
            return true;
        }

        if (course.NumberOf(word) == 0)
        {
            return false;
        }

        chosen = [word];
        return true;
    }

    private static int Check(GameSession session, IReadOnlyList<string> levels, TextWriter output)
    {
        var bad = 0;
        foreach (var scene in levels)
        {
            try
            {
                // The rig is disposed at the end of each pass, also when the check throws, so one
                // level is let go before the next is booted.
                using var rig = session.BootLevel(scene);
                var (fresh, verdict) = ForceTableCheck.Check(rig);
                output.WriteLine($"{scene}: {verdict}");

                // A fresh table also has to leave every gem layout's all-gems mission within reach.
                bad += fresh && SolveGems.Print(scene, SolveGems.Measure(rig), rig.Ball.Settings, output) ? 0 : 1;
            }
            catch (Exception error) when (error is ContentException or InvalidOperationException)
            {
                // A level that can't be booted or checked counts as bad and the loop goes on, so
                // one broken level doesn't hide the state of the rest.
                Console.Error.WriteLine($"{scene}: can't be checked: {error.Message}");
                bad++;
            }
        }

        if (bad > 0)
        {
            Console.Error.WriteLine($"{bad} of {levels.Count} force tables are missing, stale, leave headings without a win or leave a gem layout no heading collects whole: run 'solve all', and look at a level whose table still fails.");
        }

        return bad == 0 ? 0 : 1;
    }

    private static int Solve(GameSession session, IReadOnlyList<string> levels, int jobs, TextWriter output)
    {
        // The bar redraws itself with carriage returns, which suits only a real console: a
        // redirected console or another writer passed in by the caller gets plain lines.
        var terminal = ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected;
        var progress = new SolveProgress(output, terminal);
        var failed = 0;
        new ShotSolve(session, levels).RunAll(jobs, progress.Report, (scene, result, error) =>
        {
            // The bar leaves the cursor in the middle of its line, so that line has to end before
            // an error or a result is written.
            progress.Break();
            if (result == null)
            {
                Console.Error.WriteLine($"{scene}: can't be solved: {error?.Message}");
                // A failed level writes no table and only raises the count, which makes the exit
                // code 1 once the run is over.
                failed++;
                return;
            }

            Write(session, result, output);
        });
        progress.Break();
        return failed == 0 ? 0 : 1;
    }

    private static void Write(GameSession session, SolveResult result, TextWriter output)
    {
        var root = session.Root;
        var scene = result.Scene;
        for (var step = 0; step < result.Impulses.Length; step++)
        {
            Log.Info(ImpulseSearch.AngleLine(ImpulseSearch.AngleOf(result.Settings, step), result.Impulses[step]));
        }

        foreach (var line in ImpulseSearch.StatsLines(result.Impulses, (float)result.Seconds))
        {
            output.WriteLine(line);
            Log.Info(line);
        }

        // SearchSeconds adds up the trial time of all workers, which makes this a rate per worker:
        // 8 workers busy for 10 s each give 80 s, so 8,000,000 steps are 100,000 steps/s. With no
        // search time the rate is 0, not a division by zero.
        var rate = result.SearchSeconds > 0 ? result.PhysicsSteps / result.SearchSeconds : 0;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: {1} trials, {2} physics steps, {3:0} steps/s per worker", scene, result.Trials, result.PhysicsSteps, rate));
        var at = result.Timeline;
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "{0}: loaded and settled in {1:0} ms, first trial {2:0} ms after a worker took it up; in the run: loaded {3:0.00}-{4:0.00} s, first trial {5:0.00} s, done {6:0.00} s",
            scene,
            result.LoadSeconds * 1000,
            result.FirstTrialSeconds * 1000,
            at.LoadStarted,
            at.Loaded,
            at.FirstTrial,
            at.Finished));
        // The table is saved before the gem report and the chart, so a failure in either of those
        // still leaves the solved table on disk.
        ShotSolve.Save(session, result);
        var table = result.Settings.AssetPath ?? "";
        // Only the last extension is replaced: a table 'a/b.json' gets the chart 'a/b.chart.png'
        // in the same folder.
        var chart = Path.ChangeExtension(table, ".chart.png");
        var gems = result.GemReport;
        if (gems != null)
        {
            SolveGems.Print(scene, gems, result.Settings, output);
        }

        output.WriteLine(SolveChart.Write(result, root.GetFullPath(chart), gems)
            ? $"{scene}: table written to {table}, chart to {chart}"
            : $"{scene}: table written to {table} (this build draws no charts)");
    }

    /// <summary>
    /// Accepts 1 to MaxJobs in plain digits: '1024' passes, while '0', '1025' and '+4' add a parse
    /// error. The 1 returned after an error is only there to give the method a value, since a parse
    /// error keeps the command's action from running.
    /// </summary>
    internal static int ParseJobs(ArgumentResult result)
    {
        var word = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count is > 0 and <= MaxJobs)
        {
            return count;
        }

        result.AddError($"--jobs needs a whole number of worker threads, 1 to {MaxJobs}.");
        return 1;
    }
}
