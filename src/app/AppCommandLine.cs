using System.CommandLine;
using Tarnwick.App.Solve;

namespace Tarnwick.App;

/// <summary>
/// The exe's command line: the verbs, the options they share, and the plain run (no verb) that plays, or with
/// <c>--headless --scene NAME</c> runs one scene. A new verb is one class with a <c>Create(SharedOptions)</c>
/// and a line in <see cref="Verbs"/>.
/// </summary>
public sealed class AppCommandLine
{
    public const int BadCommandLine = 2;

    private readonly Option<string?> _scene = new("--scene")
    {
        Description = "With --headless: load content/scenes/NAME.scene.json, run it and say what happened.",
        HelpName = "NAME",
    };

    /// <param name="session">The session the verbs run in; by default one over the content folder found beside the app.</param>
    public AppCommandLine(GameSession? session = null)
    {
        Shared = new SharedOptions(session);
        Root = new RootCommand("Tarnwick: mini-golf in a portrait window. Without a verb it opens the level select.");
        foreach (var option in new Option[] { Shared.Frames, Shared.Screenshot, Shared.Headless, Shared.Verbose, _scene })
        {
            Root.Add(option);
        }

        Shared.CheckOn(Root);
        Root.Validators.Add(result =>
        {
            if (result.GetResult(_scene) is { Implicit: false } && !result.GetValue(Shared.Headless))
            {
                result.AddError("--scene runs a scene without a window: add --headless.");
            }
        });
        foreach (var create in Verbs)
        {
            var verb = create(Shared);
            Shared.CheckOn(verb);
            Root.Add(verb);
        }

        Root.SetAction(parse => parse.GetValue(_scene) is { } scene
            ? SceneCommand.Run(scene, Shared.Read(parse), Shared)
            : PlayCommand.Run(new PlayOptions { Select = true }, Shared.Read(parse), Shared));
    }

    /// <summary>Every verb of the exe, in the order help lists them.</summary>
    public static IReadOnlyList<Func<SharedOptions, Command>> Verbs { get; } =
    [
        PlayCommand.Create,
        GalleryCommand.Create,
        SolveCommand.Create,
        PreviewCommand.Create,
        Meta.MetaCommand.Create,
        Generate.GenerateCommand.Create,
    ];

    public RootCommand Root { get; }

    public SharedOptions Shared { get; }

    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>Parses and runs: a bad command line is one line on the error stream and exit code 2, before anything runs.</summary>
    public static int Run(IReadOnlyList<string> args, GameSession? session = null)
    {
        var line = new AppCommandLine(session);
        var parse = line.Parse(args);
        return Report(parse) ?? Invoke(parse);
    }

    /// <summary>The exit code of a command line that can't run, after saying why; null when it can.</summary>
    public static int? Report(ParseResult parse)
    {
        if (parse.Errors.Count > 0)
        {
            Console.Error.WriteLine(parse.Errors[0].Message);
            return BadCommandLine;
        }

        // The version answer ends the run before the parser looks at the rest, so a word after it would go unseen.
        if (parse.Tokens.Count > 1 && parse.Tokens.Any(token => token.Value == "--version")
            && parse.CommandResult.Command is RootCommand)
        {
            var other = parse.Tokens.First(token => token.Value != "--version").Value;
            Console.Error.WriteLine($"--version takes nothing else: '{other}' isn't understood with it.");
            return BadCommandLine;
        }

        return null;
    }

    /// <summary>
    /// Runs the parsed command. A fault no command expected is one line on the error stream and exit code 1, its
    /// stack trace in the log file, rather than the runtime's report of an unhandled exception.
    /// </summary>
    public static int Invoke(ParseResult parse)
    {
        try
        {
            return parse.Invoke(new InvocationConfiguration { Output = Console.Out, Error = Console.Error, EnableDefaultExceptionHandler = false });
        }
        catch (Exception fault) when (fault is not OutOfMemoryException)
        {
            Platform.Diagnostics.Log.Info("Internal error: {0}", fault.ToString());
            Console.Error.WriteLine($"Tarnwick stopped on an internal error: {Platform.Hosting.FrameFaults.Describe(fault)} (The log file has the details.)");
            return 1;
        }
    }
}
