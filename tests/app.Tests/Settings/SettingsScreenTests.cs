/*
 * Plays the settings screen inside a headless game, pressing its buttons by invoking their click
 * handlers. Each test starts the nested Game on a store file in a temporary folder, some after
 * planting records there, and then checks both the live objects and what a new PlayerSettings or
 * store reads from the file. Several games may run on one file in turn, which stands for a
 * restart.
 */
using Platform.Audio;
using Platform.Content;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Game.Services;
using Tarnwick.App;
using Tarnwick.App.Progress;
using Tarnwick.App.Settings;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.DataTypes;
using Tarnwick.Views;

namespace app.Tests.Settings;

/// <summary>The settings screen in the game as the player gets it, headless, on a store file of its own.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    private static readonly string Card = LocalDataService.KeyOf<CourseCardRecord>();
    private static readonly string Record = LocalDataService.KeyOf<PlayerSettingsRecord>();

    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-settings-").FullName;

    /// <summary>
    /// A new store at each use: checks read the file as it stands now, apart from the store the
    /// running game was given.
    /// </summary>
    private PreferenceStore Store => new(Path.Combine(_folder, "preferences.json"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheVolumeAndTheDefaultSchemeAreSavedAppliedAtOnceAndKeptAcrossARestart()
    {
        // The block disposes this game before the next one opens the same file, so only what was
        // saved can carry over.
        using (var game = new Game(Store, new PlayOptions { Select = true }))
        {
            var screen = game.Run.Settings!;
            Assert.True(screen.OpenButton.gameObject.activeInHierarchy, "the select screen has no gear for the settings");
            screen.OpenButton.onClick.Invoke();
            Assert.True(screen.IsOpen);

            // Each press is heard in its own click, at the volume it set.
            var audio = AudioSystem.Of(game.Host.Runtime)!;
            // Swapped in after the gear was pressed, so that the opening click isn't among the
            // three plays counted below.
            var heard = new RecordingAudioSink(() => 0f);
            audio.Sink = heard;
            for (var i = 0; i < 3; i++)
            {
                screen.VolumeDownButton.onClick.Invoke();
            }

            // Three presses bring the volume from the default 100% to 70%, and the audio system
            // must follow without a restart.
            Assert.Equal("70%", screen.VolumeLine);
            Assert.Equal(0.7f, audio.masterVolume, 3);
            var clicks = heard.Plays.Select(p => p.Volume).ToList();
            Assert.Equal(3, clicks.Count);
            Assert.True(clicks[0] > clicks[1] && clicks[1] > clicks[2], string.Join(", ", clicks));

            screen.SchemeButton.onClick.Invoke();
            // With no scheme saved yet, one press lands on this label; the next game shows that it
            // stands for ControlType.PullDirection.
            Assert.Equal("Pull & aim", screen.SchemeLine);
            screen.CloseButton.onClick.Invoke();
            Assert.False(screen.IsOpen);
        }

        // A new start on the same file: the sound is at 70% from the first frame, and levels start with the chosen scheme.
        using (var game = new Game(Store, new PlayOptions { Level = 2 }))
        {
            Assert.Equal(0.7f, AudioSystem.Of(game.Host.Runtime)!.masterVolume, 3);
            // This is the object the running game changes: it is fetched once, and the chip's
            // switch shows up in it further down.
            var settings = game.Host.Loader.LoadSettings<GameSettings>(GameSession.GameSettingsPath);
            Assert.Equal(ControlType.PullDirection, settings.ControlType);

            // The chip switches the scheme for this run only.
            game.Run.Picker.LoadNextScheme();
            // The switch gets some frames to take effect before the scheme is read.
            game.Host.Step(10);
            Assert.Equal(ControlType.Direction, settings.ControlType);
            Assert.Equal(ControlType.PullDirection, new PlayerSettings(new LocalDataService(Store)).DefaultControl);
        }

        // A scheme named on the command line still wins over the saved one.
        using (var game = new Game(Store, new PlayOptions { Level = 1, Control = ControlType.PullRelease }))
        {
            // The file still holds PullDirection, so PullRelease can only come from the play
            // options.
            Assert.Equal(ControlType.PullRelease, game.Host.Loader.LoadSettings<GameSettings>(GameSession.GameSettingsPath).ControlType);
        }
    }

    [Fact]
    public void AResetAsksFirstThenStartsTheProgressAfreshAndKeepsTheSettings()
    {
        // All four records are planted before the game is built, because it reads its progress and
        // settings as it starts.
        Store.SetString(Card, """{"Levels":[{"Scene":"level-01","Won":true,"BestGems":3,"FewestStrokes":1,"Plays":2,"Layout":1}],"Daily":[]}""");
        Store.SetString(LocalDataService.KeyOf<WalletRecord>(), """{"Coins":120}""");
        Store.SetString(LocalDataService.KeyOf<ChestRoomUserProgress>(), """{"KeysBalance":4}""");
        // Volume 40 and Direction differ from the defaults of 100 and no scheme, so a reset that
        // wiped the settings as well would show.
        Store.SetString(Record, """{"Volume":40,"DefaultControl":"Direction","HintsDone":["Direction"]}""");
        using var game = new Game(Store, new PlayOptions { Select = true });
        var screen = game.Run.Settings!;
        // Kept to prove that the reset destroys it; game.Run.Meta must be read again afterwards to
        // get its successor.
        var old = game.Run.Meta;
        // Shows that the planted keys and coins were loaded; without this the zeros after the
        // reset would prove nothing.
        Assert.Equal((4, 120L), (old.Keys, old.Wallet.Coins));

        screen.OpenButton.onClick.Invoke();
        screen.ResetButton.onClick.Invoke();
        Assert.True(screen.IsConfirming);
        // The first round declines: only the question closes, the screen stays open and the stored
        // card still has its level.
        screen.KeepProgressButton.onClick.Invoke();
        Assert.False(screen.IsConfirming);
        Assert.True(screen.IsOpen);
        Assert.Contains("level-01", Store.GetString(Card), StringComparison.Ordinal);

        screen.ResetButton.onClick.Invoke();
        screen.ConfirmResetButton.onClick.Invoke();
        // The reset gets ten frames to play out before the new Meta and the select screen are
        // looked up.
        game.Host.Step(10);

        Assert.False(screen.IsOpen);
        var meta = game.Run.Meta;
        Assert.True(old.isDestroyed);
        Assert.Equal((0, 0L, 0), (meta.Keys, meta.Wallet.Coins, meta.Card.Levels.Count));
        Assert.DoesNotContain("level-01", Store.GetString(Card), StringComparison.Ordinal);
        // Roots without the screen yield null and are skipped. Single then also fails if an old
        // select screen is left beside the new one under another root.
        var select = SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponentInChildren<LevelSelectScreen>(true)).Single(s => s != null)!;
        // The planted card had level-01 won with 3 gems, so the hidden mark and the total of 0
        // show that the screen was built from the emptied card.
        Assert.False(select.LevelButtons[0].transform.Find("Won")!.gameObject.activeSelf);
        Assert.Equal("gems 0 / 27", select.transform.Find("Total")!.GetComponent<Text>()!.text);

        // The settings are the player's, not progress.
        var settings = new PlayerSettings(new LocalDataService(Store));
        Assert.Equal((40, ControlType.Direction), (settings.Volume, settings.DefaultControl));

        // The fresh host hears the next level's play.
        game.Run.Director.Play(1);
        game.Host.Step(5);
        // Compares references: a listener left over from the destroyed Meta would fail even if it
        // behaved the same.
        Assert.Same(meta.Reporter, Tarnwick.Utils.CourseSession.Of(game.Host.Runtime).Listener);
    }

    [Fact]
    public void TheLevelsGearMenuSaysWhatIsOnClosesAndLeadsToTheSettingsWhereTheHintsComeBack()
    {
        Store.SetString(Record, """{"Volume":100,"DefaultControl":"","HintsDone":["PullRelease"]}""");
        using var game = new Game(Store, new PlayOptions { Level = 1 });
        var level = SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponent<LevelContext>()).Single(c => c != null)!;
        var hud = level.GetComponentInChildren<CourseHudView>(true)!;
        // The record marks the PullRelease hint as done, so the HUD starts without one. This is
        // the baseline for the last check, where the hint is back.
        Assert.Equal("", hud.Hint);

        var canvas = level.GetComponentInChildren<CanvasView>(true)!;
        // The level's gear opens the debug menu, not the settings screen; that is one more press
        // away, on the menu's PlayerSettings button.
        canvas.OnSettingsPressed();
        var menu = level.GetComponentInChildren<DebugMenuComponent>(true)!;
        Assert.True(menu.gameObject.activeSelf);
        // The labels are read one frame after the menu opens. After the press below no frame is
        // stepped, so a press must update them at once.
        game.Host.Step(1);
        Assert.Equal(["Single shot: off", "Several shots: on", "Sound: on"], Labels(menu, "SingleShot", "ManyShots", "Sound"));
        Press(menu, "SingleShot");
        // The two shot modes exclude each other: turning one on turns the other off.
        Assert.Equal(["Single shot: on", "Several shots: off"], Labels(menu, "SingleShot", "ManyShots"));
        Press(menu, "Close");
        Assert.False(menu.gameObject.activeSelf);

        canvas.OnSettingsPressed();
        // One press must both open the settings screen and hide the menu.
        Press(menu, "PlayerSettings");
        var screen = game.Run.Settings!;
        Assert.True(screen.IsOpen);
        Assert.False(menu.gameObject.activeSelf);
        screen.HintsButton.onClick.Invoke();
        Assert.Equal(SettingsScreen.HintsAgainDone, screen.HintsButton.transform.Find("Label")!.GetComponent<Text>()!.text);
        // The hints must be gone from the file already, while the screen is still open.
        Assert.Empty(new PlayerSettings(new LocalDataService(Store)).HintsDone);
        screen.CloseButton.onClick.Invoke();

        // The next try shows the hint again.
        level.DispatchEvent(Events.RestartLevel);
        // Forgetting the hints is followed by a restart of the level, and the HUD is read two
        // frames after that event.
        game.Host.Step(2);
        // The expected text comes from HintFor, so rewording a hint doesn't break this test.
        Assert.Equal(Tarnwick.Controllers.CourseController.HintFor(ControlType.PullRelease), hud.Hint);
    }

    /// <summary>
    /// Returns the texts in the order of the names given; a missing button or label ends in a null
    /// reference, which fails the test.
    /// </summary>
    private static List<string> Labels(DebugMenuComponent menu, params string[] names) =>
        [.. names.Select(n => menu.transform.Find(n)!.Find("Label")!.GetComponent<Text>()!.text)];

    /// <summary>
    /// Calls the handlers without a pointer, so it doesn't show that the player could reach the
    /// button; visibility needs a check of its own.
    /// </summary>
    private static void Press(DebugMenuComponent menu, string name) => menu.transform.Find(name)!.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>The game started the way the exe starts it, headless, on the given store.</summary>
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// Boots the host, starts the game on the given store and steps 30 frames. The load must be
        /// done by then, so tests can look up scene objects straight after construction.
        /// </summary>
        public Game(PreferenceStore store, PlayOptions play)
        {
            var session = new GameSession(ContentRoot.Find());
            Host = session.Boot.Headless(0.02f);
            Run = session.StartGame(Host, play, store);
            Host.Step(30);
            Assert.True(Run.Load.isDone);
        }

        public HostedRuntime Host { get; }

        public GameRun Run { get; }

        /// <summary>
        /// Ends the host only; the store's file stays, so another Game can start from it.
        /// </summary>
        public void Dispose() => Host.Dispose();
    }
}
