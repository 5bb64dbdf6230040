using System.CommandLine;
using Platform.Content;
using Platform.Hosting;
using Platform.Scenes;

namespace Tarnwick.App.Meta;

/// <summary><c>meta [select|missions|chests]</c>: opens the level select with its meta buttons, and the missions popup or the chest room if asked.</summary>
public static class MetaCommand
{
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
        command.SetAction(parse => Run(parse.GetValue(screen)!, shared.Read(parse)));
        return command;
    }

    public static int Run(string screen, RunOptions run)
    {
        try
        {
            var root = ContentRoot.Find();
            if (run.Headless)
            {
                using var host = new HeadlessHost();
                PresentationSystems.InstallHeadless(host.Runtime);
                Open(host.Runtime, root, screen);
                host.Step(run.Frames ?? 60);
                return 0;
            }

            return WindowHost.RunApp(new WindowOptions(), host => Open(host.Runtime, root, screen), run.Frames, run.Screenshot);
        }
        catch (Exception error) when (error is ContentException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine("The meta screens can't start: " + error.Message);
            return 1;
        }
    }

    private static SceneOperation Open(Platform.Scenes.GameRuntime engine, ContentRoot root, string screen)
    {
        var load = PlayCommand.Load(engine, root, new PlayOptions { Select = true });
        engine.GetService<MetaHost>()!.OpenWhenStarted(screen);
        return load;
    }
}
