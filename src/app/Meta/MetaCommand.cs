using System.CommandLine;
using Platform.Content;
using Platform.Hosting;
using Platform.Scenes;

namespace Tarnwick.App.Meta;

/// <summary><c>meta [menu|missions|chests]</c>: opens the screen between levels, with the missions popup or the chest room up if asked.</summary>
public static class MetaCommand
{
    public static readonly string[] Screens = ["menu", "missions", "chests"];

    public static Command Create(SharedOptions shared)
    {
        var screen = new Argument<string>("screen")
        {
            Description = "What to show: menu, missions or chests.",
            Arity = ArgumentArity.ZeroOrOne,
            DefaultValueFactory = _ => "menu",
        };
        screen.AcceptOnlyFromAmong(Screens);
        var command = new Command("meta", "Open the screen between levels with the missions and chest-room buttons.") { screen };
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
                PresentationSystems.InstallHeadless(host.Engine);
                Open(host.Engine, root, screen);
                host.Step(run.Frames ?? 60);
                return 0;
            }

            return WindowHost.RunApp(new WindowOptions(), host => Open(host.Engine, root, screen), run.Frames, run.Screenshot);
        }
        catch (Exception error) when (error is ContentException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine("The meta screens can't start: " + error.Message);
            return 1;
        }
    }

    private static SceneOperation Open(Platform.Scenes.Engine engine, ContentRoot root, string screen)
    {
        var load = PlayCommand.Load(engine, root, new PlayOptions(), scene: MetaHost.EntryScene);
        engine.GetService<MetaHost>()!.OpenWhenStarted(screen);
        return load;
    }
}
