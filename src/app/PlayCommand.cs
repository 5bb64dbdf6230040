/*
 * Builds the command that plays one course level, and runs it. Parsing turns the words into a
 * level number and an optional control scheme, and the action packs them into PlayOptions. The
 * first Run overload obtains the session; the second checks the level against the session's
 * course, then hands a VerbPlan to the session, which plays it and returns the exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Platform.Content;
using Tarnwick.Constants;

namespace Tarnwick.App;

/// <summary>
/// <c>play [level] [--control PullRelease|PullDirection|Direction] [--single-shot] [--dev]</c>: the session's game,
/// started on the level in the window (or headless with <c>--headless</c>).
/// </summary>
public static class PlayCommand
{
    /// <summary>
    /// Starts the message both for a course that can't be read before the run and, through the
    /// plan, for a failed start.
    /// </summary>
    private const string Failure = "The level can't start: its content is wrong: ";

    public static Command Create(SharedOptions shared)
    {
        // The parser reads shared.Course when a word is parsed, not when the command is built.
        var level = new Argument<int>("level")
        {
            Description = "The level to play: its number in the course (settings/course.json), from 1.",
            Arity = ArgumentArity.ZeroOrOne,
            DefaultValueFactory = _ => 1,
            CustomParser = result => ParseLevel(result, shared.Course),
        };
        // Nullable, so that leaving the option out gives null and not the enum's first scheme.
        // Help, parser and error text all list the enum itself, so a new scheme shows up in each.
        var control = new Option<ControlType?>("--control")
        {
            Description = "The control scheme: " + string.Join(", ", Enum.GetNames<ControlType>()) + ".",
            HelpName = "SCHEME",
            CustomParser = ParseControl,
        };
        var singleShot = new Option<bool>("--single-shot") { Description = "One shot per try: a miss restarts the level." };
        var dev = new Option<bool>("--dev") { Description = "Development mode: adds the shot solver (C) and the debug keyboard." };
        var command = new Command("play", "Play a level in the window, or without one with --headless.") { level, control, singleShot, dev };
        command.SetAction(parse => Run(
            new PlayOptions { Level = parse.GetValue(level), Control = parse.GetValue(control), SingleShot = parse.GetValue(singleShot), Dev = parse.GetValue(dev) },
            shared.Read(parse),
            shared));
        return command;
    }

    public static int Run(PlayOptions play, RunOptions run, SharedOptions shared) =>
        shared.TrySession(Console.Error) is { } session ? Run(play, run, session, Console.Out, Console.Error) : 1;

    public static int Run(PlayOptions play, RunOptions run, GameSession session, TextWriter output, TextWriter errors)
    {
        try
        {
            // Repeats the parser's check because a null course there lets any positive number
            // through: 99 then gets its refusal here. A select run has no level to check.
            if (!play.Select && !session.Course.Has(play.Level))
            {
                errors.WriteLine(NotALevel(play.Level.ToString(CultureInfo.InvariantCulture), session.Course));
                return AppCommandLine.BadCommandLine;
            }
        }
        catch (ContentException bad)
        {
            // Asking the course can itself raise the content error, so it is reported here with
            // exit code 1, apart from the code for a bad command line.
            errors.WriteLine(Failure + bad.Message);
            return 1;
        }

        // The game is started inside the callback, once there is a host to start it in; its Load
        // is what the summary later names.
        var plan = new VerbPlan(hosted => session.StartGame(hosted, play).Load, Failure)
        {
            Boot = session.GameBoot,
            Summary = (hosted, load) => string.Format(CultureInfo.InvariantCulture, "Level '{0}': {1} frames, {2:0.00} s played.", load!.sceneName, hosted.FramesRun, hosted.Runtime.Clock.Time),
        };
        return session.Run(run, plan, output, errors);
    }

    private static string NotALevel(string word, CourseCatalog course) => $"'{word}' is not a level ({course.Range}) or an option of play.";

    // The course is read from the content; when the content can't say, a positive number passes and the run reports why.
    private static int ParseLevel(ArgumentResult result, CourseCatalog? course)
    {
        var word = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // NumberStyles.None takes digits only, so "+3", "-1" and "1,000" fail, as does a number
        // too big for int; "0" parses but falls to the lower bound.
        if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= 1 && (course == null || course.Has(number)))
        {
            return number;
        }

        result.AddError(course != null ? NotALevel(word, course) : $"'{word}' is not a level's number or an option of play.");
        // The added error already fails the parse, so the command's action doesn't run with this
        // 1.
        return 1;
    }

    // Only a scheme's own name: the enum parser would also take numbers, lists ("A,B") and padded words.
    private static ControlType? ParseControl(ArgumentResult result)
    {
        var word = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        foreach (var scheme in Enum.GetValues<ControlType>())
        {
            // Case is ignored: "pullrelease" gives PullRelease.
            if (string.Equals(scheme.ToString(), word, StringComparison.OrdinalIgnoreCase))
            {
                return scheme;
            }
        }

        result.AddError("--control needs one of: " + string.Join(", ", Enum.GetNames<ControlType>()) + ".");
        return null;
    }
}
