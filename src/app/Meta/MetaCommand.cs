/*
 * Builds the command that opens the level select, and runs it. Create checks the screen word while
 * parsing and hands it to Run, which starts a select-only game through a VerbPlan and leaves the
 * word with the game's meta host. The session then drives that plan and supplies the exit code.
 */
using System.CommandLine;

namespace Tarnwick.App.Meta;

/// <summary><c>meta [select|missions|chests]</c>: opens the level select with its meta buttons, and the missions popup or the chest room if asked.</summary>
public static class MetaCommand
{
    /// <summary>
    /// These words must match the cases in MetaHost.Update: one added only here passes the
    /// validator but opens nothing.
    /// </summary>
    public static readonly string[] Screens = ["select", "missions", "chests"];

    public static Command Create(SharedOptions shared)
    {
        var screen = new Argument<string>("screen")
        {
            Description = "What to show over the level select: select (nothing more), missions or chests.",
            Arity = ArgumentArity.ZeroOrOne,
            DefaultValueFactory = _ => "select",
        };
        // One line, like every other bad value on the command line.
        screen.Validators.Add(result =>
        {
            var word = result.GetValueOrDefault<string>();
            if (!Screens.Contains(word))
            {
                result.AddError($"'{word}' is not a meta screen: one of {string.Join(", ", Screens)}.");
            }
        });
        var command = new Command("meta", "Open the level select with the missions popup or the chest room up.") { screen };
        // Without a session nothing runs and the exit code is 1.
        command.SetAction(parse => shared.TrySession(Console.Error) is { } session ? Run(parse.GetValue(screen)!, shared.Read(parse), session, Console.Out, Console.Error) : 1);
        return command;
    }

    public static int Run(string screen, RunOptions run, GameSession session, TextWriter output, TextWriter errors)
    {
        var plan = new VerbPlan(
            hosted =>
            {
                var game = session.StartGame(hosted, new PlayOptions { Select = true });
                // This only stores the word; the host acts on it in its next Update, where
                // "select" matches no case and opens nothing.
                game.Meta.OpenWhenStarted(screen);
                return game.Load;
            },
            "The meta screens can't start: ")
        {
            Boot = session.GameBoot,
            HeadlessFrames = 60,
        };
        return session.Run(run, plan, output, errors);
    }
}
