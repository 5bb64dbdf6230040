using System.CommandLine;
using System.Globalization;
using Platform.Content;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;

namespace Tarnwick.App;

/// <summary>
/// <c>preview</c>: the physics preview room in a landscape window (or headless with <c>--headless</c>), where a
/// flying camera throws balls and, with time frozen, shows where they will go.
/// </summary>
public static class PreviewCommand
{
    public const string SceneName = "preview";

    public static readonly WindowOptions Window = new() { Width = 1024, Height = 640, Title = "Tarnwick — physics preview" };

    public static Command Create(SharedOptions shared)
    {
        var command = new Command("preview", "Open the physics preview room: fly, aim, freeze time and see where a throw goes.");
        command.SetAction(parse => Run(shared.Read(parse)));
        return command;
    }

    public static int Run(RunOptions run)
    {
        if (!GameContent.TryFindRoot(out var root))
        {
            return 1;
        }

        try
        {
            return run.Headless
                ? RunHeadless(root, run.Frames ?? 120, Console.Out)
                : WindowHost.RunApp(Window, host => Load(host.Runtime, root), run.Frames, run.Screenshot);
        }
        catch (ContentException bad)
        {
            Console.Error.WriteLine("The preview room can't open: its content is wrong: " + bad.Message);
            return 1;
        }
    }

    /// <summary>Installs the loader on the engine and starts loading the room as the only scene.</summary>
    public static SceneOperation Load(Platform.Scenes.GameRuntime engine, ContentRoot root)
    {
        GameContent.Register();
        UseOwnLayerTable(engine);
        if (engine.GetService<ContentLoader>() == null)
        {
            ContentLoader.Install(engine, root);
        }

        return SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Single);
    }

    /// <summary>
    /// Gives the engine physics over a layer table of its own, unless it has physics already. The room's player lets
    /// its balls pass through one another; with its own table that change reaches no other engine in the process.
    /// </summary>
    public static void UseOwnLayerTable(Platform.Scenes.GameRuntime engine)
    {
        if (engine.GetSystem<PhysicsSystem>() == null)
        {
            engine.AddSystem(new PhysicsSystem(LayerTable.CreateDefault()));
        }
    }

    private static int RunHeadless(ContentRoot root, int frames, TextWriter output)
    {
        using var host = new HeadlessHost();
        PresentationSystems.InstallHeadless(host.Runtime);
        var load = Load(host.Runtime, root);
        host.Step(frames);
        if (!load.isDone || load.scene == null)
        {
            Console.Error.WriteLine("The preview room didn't load.");
            return 1;
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "Preview '{0}': {1} frames, {2:0.00} s run.", SceneName, host.FramesRun, host.Runtime.Clock.Time));
        return 0;
    }
}
