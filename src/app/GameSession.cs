using Platform.Content;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;
using Quill.Async;
using Quill.Hyper.Game.Services;
using Tarnwick.App.Generate;
using Tarnwick.App.Meta;
using Tarnwick.App.Settings;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.DataTypes;
using Tarnwick.Utils;

namespace Tarnwick.App;

/// <summary>
/// The composition root: one game session over one content folder. It knows the content, the player's
/// preference store, the course found in the content, and how every runtime of the process is booted (content
/// types, input, sound, physics, the frame-fault policy of its host); it builds the game a player gets and the
/// headless levels the solver and the checks run, and hands each piece what it needs.
/// </summary>
public sealed class GameSession
{
    public const string GameSettingsPath = "settings/game.json";

    public const string PickerPath = "prefabs/app/picker.prefab.json";

    private readonly Func<PreferenceStore> _store;
    private CourseCatalog? _course;

    /// <param name="store">The player's saved progress; the store in the user's config folder by default.</param>
    public GameSession(ContentRoot root, Func<PreferenceStore>? store = null)
    {
        Root = root;
        _store = store ?? (() => new PreferenceStore());

        // The awaits' host exists from the start, so work on other threads can always find the main thread.
        Boot = new RuntimeBoot(root, GameContent.Register, _ => AwaiterCoroutineer.Install());
    }

    public ContentRoot Root { get; }

    /// <summary>How this session's runtimes are put together; a verb may add to it (<see cref="RuntimeBoot.With"/>).</summary>
    public RuntimeBoot Boot { get; }

    /// <summary>The folder the hole of the day is kept in; the user's config folder by default.</summary>
    public string DailyCache { get; init; } = DailyHole.DefaultCacheRoot;

    /// <summary>The day whose hole the select screen offers: today, where the player is.</summary>
    public Func<DateOnly> Today { get; init; } = () => DateOnly.FromDateTime(DateTime.Now);

    /// <summary>The boot of the game a player gets: the session's, with the hole of the day's folder over the content.</summary>
    public RuntimeBoot GameBoot => Root.Overlay == null ? Boot.Over(Root.WithOverlay(DailyCache)) : Boot;

    /// <summary>The course, read and checked on first use.</summary>
    /// <exception cref="ContentException">The course file is bad or names a scene that can't be read.</exception>
    public CourseCatalog Course => _course ??= CourseCatalog.Load(Root);

    /// <summary>The session over the content folder found beside the app; null after saying on <paramref name="errors"/> that there is none.</summary>
    public static GameSession? TryFind(TextWriter errors)
    {
        try
        {
            return new GameSession(ContentRoot.Find());
        }
        catch (DirectoryNotFoundException missing)
        {
            errors.WriteLine(missing.Message);
            return null;
        }
    }

    /// <summary>
    /// The game as the player gets it, on a booted runtime: the command line's settings, the level chips, the
    /// course director, and missions and the chest room beside every screen. Starts loading the first screen.
    /// </summary>
    /// <exception cref="ContentException">The first scene or a piece of the game's content is bad.</exception>
    public GameRun StartGame(HostedRuntime runtime, PlayOptions play, PreferenceStore? store = null)
    {
        var loader = runtime.Loader;
        var course = Course;
        var first = play.Select ? CourseDirector.SelectScene : course.SceneOf(play.Level);
        if (play.Dev)
        {
            DevelopmentMode.Install(runtime.Runtime);
        }

        // The first scene is read and checked now, so that bad content or an incomplete level stops the start
        // with its one-line error instead of failing inside a frame.
        loader.Prepare(first);

        // Every scene that names this file shares this one instance, so the level sees these changes.
        var settings = loader.LoadSettings<GameSettings>(GameSettingsPath);
        var gameDefault = settings.ControlType;
        var saved = store ?? _store();
        var player = new PlayerSettings(new LocalDataService(saved));
        if (play.Control is { } control)
        {
            settings.ControlType = control;
        }
        else if (player.DefaultControl is { } chosen)
        {
            settings.ControlType = chosen;
        }

        if (play.SingleShot)
        {
            settings.SingleShotMode = true;
        }

        // The level and scheme chips stay on screen through every level they load.
        var chips = SceneObject.Instantiate(loader.LoadPrefab(PickerPath));
        SceneManager.DontDestroyOnLoad(chips);
        var picker = chips.GetComponent<PlayPicker>()
            ?? throw new ContentException(PickerPath, "$", "the prefab's root object has no PlayPicker");
        picker.Attach(course);
        picker.ShowLevel(play.Select ? 1 : play.Level);

        // What the run remembers across levels; every level's context hands it to its controllers.
        var session = CourseSession.Of(runtime.Runtime);

        // The director takes the win popup's course buttons and the select screen's from here on.
        var director = new CourseDirector(course, picker, session);
        director.Track(play.Select ? 0 : play.Level);

        // Missions and the chest room run beside every level and on the select screen, on the player's saved progress.
        var meta = MetaHost.Install(loader, saved, director.ShowSelect, session);
        director.Card = meta.Card;
        HearDailies(meta, course);

        // The hole of the day is proven beside the game: a core is left for the frames, so the screen stays alive.
        director.Daily = new HoleOfTheDay(new DailyHole(Root, DailyCache, Environment.ProcessorCount - 1), Today());
        var screen = InstallSettings(runtime, player, session, gameDefault);

        // What a first Escape says lives across loads too, over every screen: the window quits on any of them.
        SceneManager.DontDestroyOnLoad(SceneObject.Instantiate(loader.LoadPrefab(QuitNotice.PrefabPath)));
        SceneOperation load;
        if (play.Select)
        {
            chips.SetActive(false);
            load = director.Open(first);
        }
        else
        {
            load = SceneManager.LoadSceneAsync(first);
        }

        var game = new GameRun(load, director, picker, meta) { Settings = screen };
        screen.Attach(player, session, gameDefault, () => ResetProgress(game, loader, saved));
        return game;
    }

    // The settings screen lives across loads; the sound plays at the saved volume from the first frame, and the
    // hints the player has seen through stay done.
    private static SettingsScreen InstallSettings(HostedRuntime runtime, PlayerSettings player, CourseSession session, ControlType gameDefault)
    {
        var made = SceneObject.Instantiate(runtime.Loader.LoadPrefab(SettingsScreen.PrefabPath));
        SceneManager.DontDestroyOnLoad(made);
        var screen = made.GetComponent<SettingsScreen>()
            ?? throw new ContentException(SettingsScreen.PrefabPath, "$", "the prefab's root object has no SettingsScreen");
        player.Apply(Platform.Audio.AudioSystem.Of(runtime.Runtime));
        foreach (var done in player.HintsDone)
        {
            session.MarkShot(done);
        }

        session.HintDone = player.HintDone;
        return screen;
    }

    // Progress starts afresh: its records leave the store, the meta host is made anew on the empty store, and the
    // player is taken to the level select, whose tiles then show the fresh card. The settings stay.
    private static void ResetProgress(GameRun run, ContentLoader loader, PreferenceStore store)
    {
        ProgressReset.Clear(store);
        SceneObject.Destroy(run.Meta.gameObject);
        run.Meta = MetaHost.Install(loader, store, run.Director.ShowSelect, run.Director.Session);
        run.Director.Card = run.Meta.Card;
        HearDailies(run.Meta, run.Director.Course);
        run.Director.ShowSelect();
    }

    // A scene that isn't one of the course's levels is a hole of the day; the reporter files its play under its date.
    private static void HearDailies(MetaHost meta, CourseCatalog course) =>
        meta.Reporter.DailyDateOf = scene => course.NumberOf(scene) == 0 ? DailyHole.DateOf(scene) : null;

    /// <summary>
    /// One level without a window, in development mode (its shot solver in the tree), started and with its ball
    /// at rest on the tee. The solver's workers and the table checks each run one, on the thread that makes it.
    /// </summary>
    /// <exception cref="ContentException">The level's content is bad.</exception>
    /// <exception cref="InvalidOperationException">The level didn't load, lacks a piece the solver needs, or failed in a frame.</exception>
    public LevelRig BootLevel(string scene, float frameTime = HeadlessHost.DefaultFrameTime) => new(LevelBoot.Headless(frameTime), scene);

    /// <summary>The boot of a level the solver works on: the session's, in development mode.</summary>
    public RuntimeBoot LevelBoot => Boot.With(DevelopmentMode.Install);

    /// <summary>
    /// Writes a solved table, with the fingerprint of what it was solved on, into its ball's settings file read
    /// afresh: only that file is written, and no level is loaded for it.
    /// </summary>
    public void SaveTable(string ballSettingsPath, IReadOnlyList<float> impulses, string fingerprint)
    {
        GameContent.Register();
        using var files = new GameRuntime();
        var loader = new ContentLoader(files, Root);
        var settings = loader.LoadSettings<BallSettings>(ballSettingsPath);
        settings.SetTable(impulses, fingerprint);
        loader.SaveSettings(settings);
    }

    /// <summary>Runs a verb: opens its host, starts it, runs the frames, and on a headless run prints its summary.</summary>
    public int Run(RunOptions run, VerbPlan plan, TextWriter output, TextWriter errors)
    {
        HostedRuntime hosted;
        try
        {
            var boot = plan.Boot ?? Boot;
            hosted = run.Headless ? boot.Headless() : boot.Window(plan.Window);
        }
        catch (DisplayUnavailableException error)
        {
            errors.WriteLine(error.Message);
            return 1;
        }

        using (hosted)
        {
            SceneOperation? load;
            try
            {
                load = plan.Start(hosted);
            }
            catch (ContentException bad)
            {
                // Bad content is the user's to fix: say which file and where, and don't start.
                errors.WriteLine(plan.Failure + bad.Message);
                return 1;
            }

            var code = hosted.Run(run.Headless ? run.Frames ?? plan.HeadlessFrames : run.Frames, run.Screenshot, errors);
            if (code != 0 || !run.Headless || plan.Summary == null)
            {
                return code;
            }

            if (load is { isDone: false } or { scene: null })
            {
                errors.WriteLine($"'{load.sceneName}' didn't load.");
                return 1;
            }

            output.WriteLine(plan.Summary(hosted, load));
            return 0;
        }
    }
}
