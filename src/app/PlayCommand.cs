using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Platform.Content;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using Platform.Storage;
using Quill.Async;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.DataTypes;

namespace Tarnwick.App;

/// <summary>
/// <c>play [level] [--control PullRelease|PullDirection|Direction] [--single-shot] [--dev]</c>: opens the level's scene in
/// the window (or runs it headless with <c>--headless</c>) with the game's content types registered.
/// </summary>
public static class PlayCommand
{
    public const string GameSettingsPath = "settings/game.json";

    public const string PickerPath = "prefabs/app/picker.prefab.json";

    public static Command Create(SharedOptions shared)
    {
        var level = new Argument<int>("level")
        {
            Description = $"The level to play, 1 to {PlayOptions.LevelCount}.",
            Arity = ArgumentArity.ZeroOrOne,
            DefaultValueFactory = _ => 1,
            CustomParser = ParseLevel,
        };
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
            shared.Read(parse)));
        return command;
    }

    public static int Run(PlayOptions play, RunOptions run)
    {
        if (!GameContent.TryFindRoot(out var root))
        {
            return 1;
        }

        try
        {
            return run.Headless
                ? RunHeadless(play, root, run.Frames ?? 600, Console.Out)
                : WindowHost.RunApp(new WindowOptions(), host => Load(host.Runtime, root, play), run.Frames, run.Screenshot);
        }
        catch (ContentException bad)
        {
            Console.Error.WriteLine("The level can't start: its content is wrong: " + bad.Message);
            return 1;
        }
    }

    /// <summary>Installs the loader on the engine, applies the command line to the game settings and starts loading the level.</summary>
    /// <param name="store">The player's saved progress; the store in the user's config folder by default.</param>
    public static SceneOperation Load(Platform.Scenes.GameRuntime engine, ContentRoot root, PlayOptions play, PreferenceStore? store = null)
    {
        GameContent.Register();
        PhysicsSystem.Get(engine);

        // The awaits' host exists from the start, so work on other threads can always find the main thread.
        AwaiterCoroutineer.Install();
        var loader = ContentLoader.Install(engine, root);
        if (play.Dev)
        {
            DevelopmentMode.Install(engine);
        }

        // The first scene is read and checked now, so that bad content or an incomplete level stops the start
        // with its one-line error instead of failing inside a frame.
        loader.Prepare(play.StartScene);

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
        var chips = picker.GetComponent<PlayPicker>()!;
        chips.ShowLevel(play.Level);

        // The director takes the win popup's course buttons and the select screen's from here on.
        // It registers itself with the engine, where the select screen finds it.
        new CourseDirector(engine, loader.LoadSettings<CourseList>(CourseList.Path), chips).Track(play.Select ? 0 : play.Level);

        // Missions and the chest room run beside every level and on the select screen, on the player's saved progress.
        Meta.MetaHost.Install(loader, store ?? new PreferenceStore());
        if (play.Select)
        {
            picker.SetActive(false);
            return SceneManager.LoadSceneAsync(play.StartScene, LoadSceneMode.Single);
        }

        return SceneManager.LoadSceneAsync(play.Scene);
    }

    private static int RunHeadless(PlayOptions play, ContentRoot root, int frames, TextWriter output)
    {
        using var host = new HeadlessHost();
        PresentationSystems.InstallHeadless(host.Runtime);
        var load = Load(host.Runtime, root, play);
        host.Step(frames);
        var scene = play.StartScene;
        if (!load.isDone || load.scene == null)
        {
            Console.Error.WriteLine($"Level '{scene}' didn't load.");
            return 1;
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "Level '{0}': {1} frames, {2:0.00} s played.", scene, host.FramesRun, host.Runtime.Clock.Time));
        return 0;
    }

    private static int ParseLevel(ArgumentResult result)
    {
        var word = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number is >= 1 and <= PlayOptions.LevelCount)
        {
            return number;
        }

        result.AddError($"'{word}' is not a level (1 to {PlayOptions.LevelCount}) or an option of play.");
        return 1;
    }

    // Only a scheme's own name: the enum parser would also take numbers, lists ("A,B") and padded words.
    private static ControlType? ParseControl(ArgumentResult result)
    {
        var word = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        foreach (var scheme in Enum.GetValues<ControlType>())
        {
            if (string.Equals(scheme.ToString(), word, StringComparison.OrdinalIgnoreCase))
            {
                return scheme;
            }
        }

        result.AddError("--control needs one of: " + string.Join(", ", Enum.GetNames<ControlType>()) + ".");
        return null;
    }
}
