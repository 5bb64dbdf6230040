using System.Globalization;
using Platform.Content;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using Quill.Async;
using Tarnwick.DataTypes;

namespace Tarnwick.App;

/// <summary>
/// <c>play [level] [--control PullRelease|PullDirection|Direction] [--single-shot]</c>: opens the level's scene in
/// the window (or runs it headless with <c>--headless</c>) with the game's content types registered.
/// </summary>
public static class PlayCommand
{
    public const string GameSettingsPath = "settings/game.json";

    public const string PickerPath = "prefabs/app/picker.prefab.json";

    public static int Run(AppOptions options)
    {
        if (!PlayOptions.TryParse(options.Arguments, out var play, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        ContentRoot root;
        try
        {
            root = ContentRoot.Find();
        }
        catch (DirectoryNotFoundException missing)
        {
            Console.Error.WriteLine(missing.Message);
            return 1;
        }

        try
        {
            return options.Headless
                ? RunHeadless(play, root, options.Frames ?? 600, Console.Out)
                : WindowHost.RunApp(new WindowOptions(), host => Load(host.Engine, root, play), options.Frames, options.Screenshot);
        }
        catch (ContentException bad)
        {
            Console.Error.WriteLine("The level can't start: its content is wrong: " + bad.Message);
            return 1;
        }
    }

    /// <summary>Installs the loader on the engine, applies the command line to the game settings and starts loading the level.</summary>
    public static SceneOperation Load(Platform.Scenes.Engine engine, ContentRoot root, PlayOptions play)
    {
        GameContent.Register();
        PhysicsSystem.Get(engine);

        // The awaits' host exists from the start, so work on other threads can always find the main thread.
        AwaiterCoroutineer.Install();
        var loader = ContentLoader.Install(engine, root);

        // Every scene that names this file shares this one instance, so the level sees these changes.
        var settings = loader.LoadSettings<GameSettings>(GameSettingsPath);
        if (play.Control is { } control)
        {
            settings.ControlType = control;
        }

        if (play.SingleShot)
        {
            settings.SingleShotMode = true;
        }

        // The level and scheme chips stay on screen through every level they load.
        var picker = SceneObject.Instantiate(loader.LoadPrefab(PickerPath));
        SceneManager.DontDestroyOnLoad(picker);
        picker.GetComponent<PlayPicker>()!.ShowLevel(play.Level);

        return SceneManager.LoadSceneAsync(play.Scene);
    }

    private static int RunHeadless(PlayOptions play, ContentRoot root, int frames, TextWriter output)
    {
        using var host = new HeadlessHost();
        PresentationSystems.InstallHeadless(host.Engine);
        var load = Load(host.Engine, root, play);
        host.Step(frames);
        if (!load.isDone || load.scene == null)
        {
            Console.Error.WriteLine($"Level '{play.Scene}' didn't load.");
            return 1;
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "Level '{0}': {1} frames, {2:0.00} s played.", play.Scene, host.FramesRun, host.Engine.Clock.Time));
        return 0;
    }
}
