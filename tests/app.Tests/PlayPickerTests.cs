/*
 * Taps the level and scheme chips as a player would and checks which level, controller and label
 * come out, then measures the chips, the mission toast and the win card on two screen shapes.
 * PickedGame does the setup: it boots a GameSession headless on a store of its own, finds the
 * PlayPicker in the scene kept across loads, and turns a tap into pointer moves and frames. A
 * level tap replaces the level's context, so tests ask for ActiveLevel again after each one.
 * ScreenRect and Overlap do the geometry for the layout tests.
 */
using System.Reflection;
using Platform.Content;
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Quill.Essence;
using Tarnwick.App;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Views;

namespace app.Tests;

/// <summary>The level and scheme chips, clicked with the scripted pointer on the shipped levels as the play command starts them.</summary>
public sealed class PlayPickerTests
{
    [Fact]
    public void TheLevelChipStepsThroughTheLevelsAndStaysOnScreen()
    {
        using var game = new PickedGame(new PlayOptions());
        Assert.Equal("level-01", game.ActiveLevel.gameObject.scene.name);

        // Gives levels 2 to 9 and then 1, so the last tap checks the wrap. The scene name is
        // padded to two digits, as in level-02.
        foreach (var (level, scene) in Enumerable.Range(2, 8).Append(1).Select(n => (n, $"level-{n:00}")))
        {
            // Taken before the tap, as it is the only way to tell a newly loaded level from the
            // old one.
            var previous = game.ActiveLevel;
            game.Tap(game.Picker.LevelButton);

            var context = game.ActiveLevel;
            Assert.NotSame(previous, context);
            Assert.True(previous.isDestroyed, "the level before is still there");
            Assert.Equal(scene, context.gameObject.scene.name);
            Assert.Equal(LevelState.Aiming, context.container.GetInstance<LevelModel>().LevelState);

            // Only the new level and the kept objects are loaded, the chips among them, saying where a tap goes next.
            Assert.Equal(2, SceneManager.sceneCount);
            Assert.True(game.Picker.isActiveAndEnabled);
            Assert.Equal(level, game.Picker.Level);
            // The label names the level after the current one: 8 gives 9, 9 gives 1 and 1 gives 2.
            Assert.Equal("Next: " + ((level % 9) + 1), game.Label(game.Picker.LevelButton));
        }

        Assert.Empty(game.Failures);
    }

    [Fact]
    public void TheSchemeChipRestartsTheLevelWithTheNextScheme()
    {
        using var game = new PickedGame(new PlayOptions { Level = 2, Control = ControlType.PullRelease });
        Assert.IsType<BallsPullReleaseController>(game.BallController());
        Assert.Equal("Pull & release", game.Label(game.Picker.SchemeButton));

        // What each tap in turn should lead to, starting from PullRelease. The third tap comes
        // back to the first scheme, so the whole cycle is covered.
        var expected = new[]
        {
            (ControlType.PullDirection, typeof(BallsPullDirectionController), "Pull & aim"),
            (ControlType.Direction, typeof(BallsDirectionController), "Swing & tap"),
            (ControlType.PullRelease, typeof(BallsPullReleaseController), "Pull & release"),
        };
        foreach (var (control, controller, name) in expected)
        {
            var previous = game.ActiveLevel;
            game.Tap(game.Picker.SchemeButton);

            // The scene name is the same before and after the tap, so only the destroyed context
            // shows that the level was started again.
            Assert.True(previous.isDestroyed, "the level wasn't reloaded");
            Assert.Equal("level-02", game.ActiveLevel.gameObject.scene.name);
            Assert.Equal(control, game.Settings.ControlType);
            // The setting alone doesn't prove the switch; the controller must have been built for
            // the new scheme too.
            Assert.IsType(controller, game.BallController());
            Assert.Equal(name, game.Label(game.Picker.SchemeButton));
            Assert.Equal(2, game.Picker.Level);
        }

        Assert.Empty(game.Failures);
    }

    // The portrait window as it opens, and a taller phone's shape, where the top corners come closest.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(432, 960)]
    public void TheChipsStayOnScreenClearOfTheGearAndTheMessage(int width, int height)
    {
        using var game = new PickedGame(new PlayOptions());
        // The size is set after the game has started and no frame is stepped before measuring, so
        // the corners must already follow the new size.
        ScreenSize.Of(game.Runtime).Set(width, height);
        var hud = game.ActiveLevel.GetComponentInChildren<CanvasView>(true)!.transform;
        var level = ScreenRect(game.Picker.LevelButton.transform);
        var scheme = ScreenRect(game.Picker.SchemeButton.transform);

        Assert.False(Overlap(level, scheme), "the chips overlap each other");
        foreach (var chip in new[] { level, scheme })
        {
            // Touching the edge of the screen still counts as on it.
            Assert.True(chip.xMin >= 0f && chip.xMax <= width && chip.yMin >= 0f && chip.yMax <= height, $"a chip at {Describe(chip)} is off the screen");
            foreach (var name in new[] { "SettingsButton", "Message" })
            {
                var other = ScreenRect(hud.Find(name)!);
                Assert.False(Overlap(chip, other), $"a chip at {Describe(chip)} covers the {name} at {Describe(other)}");
            }
        }
    }

    // The mission toast shows as the win popup fades in: it stands between the chips and the popup's card.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(432, 960)]
    public void TheMissionToastSitsClearOfTheChipsAndTheWinCard(int width, int height)
    {
        using var game = new PickedGame(new PlayOptions());
        ScreenSize.Of(game.Runtime).Set(width, height);
        // Collects the roots of every loaded scene, because the toast, the win card and the Home
        // button needn't be in the active one.
        var roots = Enumerable.Range(0, SceneManager.sceneCount).SelectMany(i => SceneManager.GetSceneAt(i).GetRootGameObjects()).ToList();
        // Roots without the view give null, and Single insists that exactly one root has it. The
        // toast isn't playing now, so inactive objects are searched too.
        var toast = ScreenRect(roots.Select(o => o.GetComponentInChildren<Quill.Hyper.Features.Missions.Views.MissionsNotifierView>(true)).Single(v => v != null)!.transform.Find("Banner")!);
        var card = ScreenRect(roots.Select(o => o.GetComponentInChildren<WinPopupView>(true)).Single(v => v != null)!.transform.Find("Container/Panel")!);

        Assert.False(Overlap(toast, card), $"the toast at {Describe(toast)} covers the win card at {Describe(card)}");
        // Home is picked by its object name, as PlayPicker is only asked for the level and scheme
        // buttons.
        var home = roots.SelectMany(o => o.GetComponentsInChildren<Button>(true)).Single(b => b.gameObject.name == "Home");
        foreach (var chip in new[] { game.Picker.LevelButton, game.Picker.SchemeButton, home })
        {
            var rect = ScreenRect(chip.transform);
            Assert.False(Overlap(toast, rect), $"the toast at {Describe(toast)} covers a chip at {Describe(rect)}");
        }
    }

    // The course's scenery moves behind the chips (and the strokes pill): a see-through chip lets a windmill's blades cross its label.
    [Fact]
    public void TheChipsAtTheTopAreOpaque()
    {
        using var game = new PickedGame(new PlayOptions());
        var roots = Enumerable.Range(0, SceneManager.sceneCount).SelectMany(i => SceneManager.GetSceneAt(i).GetRootGameObjects()).ToList();
        var home = roots.SelectMany(o => o.GetComponentsInChildren<Button>(true)).Single(b => b.gameObject.name == "Home");
        var hud = game.ActiveLevel.GetComponentInChildren<CanvasView>(true)!.transform;
        foreach (var chip in new[] { game.Picker.LevelButton.transform, game.Picker.SchemeButton.transform, home.transform, hud.Find("SettingsButton")!, hud.Find("Strokes")! })
        {
            // One see-through image is enough to let the scenery show, so each image under the
            // chip is checked, inactive ones included.
            foreach (var image in chip.GetComponentsInChildren<Image>(true))
            {
                Assert.True(image.color.a >= 1f, $"{image.gameObject.name} of the {chip.gameObject.name} chip lets the scenery through (alpha {image.color.a:0.00})");
            }
        }
    }

    /// <summary>
    /// Needs no running game, as NextScheme depends only on the scheme passed in.
    /// </summary>
    [Theory]
    [InlineData(ControlType.PullRelease, ControlType.PullDirection)]
    [InlineData(ControlType.PullDirection, ControlType.Direction)]
    [InlineData(ControlType.Direction, ControlType.PullRelease)]
    // A settings file may hold a number the game has no scheme for; the chip starts the cycle over.
    [InlineData((ControlType)7, ControlType.PullRelease)]
    [InlineData((ControlType)(-4), ControlType.PullRelease)]
    public void NextSchemeCycles(ControlType current, ControlType next) => Assert.Equal(next, PlayPicker.NextScheme(current));

    private static Rect ScreenRect(Transform transform)
    {
        // Corner 0 is the lower left and corner 2 the upper right, so corners (10, 900) and (110,
        // 940) give a rect at 10, 900 that is 100 wide and 40 high. This holds only for elements
        // that aren't rotated.
        var corners = new Vector2[4];
        ((RectTransform)transform).GetScreenCorners(corners);
        return new Rect(corners[0].x, corners[0].y, corners[2].x - corners[0].x, corners[2].y - corners[0].y);
    }

    /// <summary>
    /// Rounded to whole pixels for the failure messages, so an overlap of less than a pixel can
    /// read as two edges that just meet.
    /// </summary>
    private static string Describe(Rect r) => FormattableString.Invariant($"x {r.xMin:0}..{r.xMax:0}, y {r.yMin:0}..{r.yMax:0}");

    /// <summary>
    /// The comparisons are strict, so rects that only share an edge don't overlap: 0..10 and 10..20
    /// are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>The play command's start on the headless host, with the engine's failures collected.</summary>
    private sealed class PickedGame : IDisposable
    {
        private readonly HostedRuntime _host;
        private readonly ScriptedInputSource _pointer;

        // The player's store of this game alone: a run never reads or leaves progress in the user's config folder.
        private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-course-").FullName;

        public PickedGame(PlayOptions play)
        {
            // The game as the exe starts it, booted by the session; a fault in a frame ends the run.
            var session = new GameSession(ContentRoot.Find(), () => new PreferenceStore(Path.Combine(_folder, "preferences.json")));
            _host = session.Boot.Headless(0.02f);
            _pointer = _host.Pointer!;
            var game = session.StartGame(_host, play);
            var load = game.Load;
            _host.Step(3);
            // Checked here so that a level that fails to load is reported as such, and not as a
            // missing object in a later search.
            Assert.True(load.isDone, "the first level didn't load");
            var kept = SceneManager.GetSceneByName(SceneRegistry.KeptSceneName) ?? throw new InvalidOperationException("nothing is kept across loads");
            // The picker sits in the kept scene and outlives level loads, so one lookup serves the
            // whole run.
            Picker = kept.GetRootGameObjects().Select(o => o.GetComponent<PlayPicker>()).Single(p => p != null)!;
            // Loaded once and read after later taps, so it has to be the same object the game
            // changes; the scheme test depends on that.
            Settings = _host.Loader.LoadSettings<GameSettings>(GameSession.GameSettingsPath);
        }

        public PlayPicker Picker { get; }

        public Platform.Scenes.GameRuntime Runtime => _host.Runtime;

        public GameSettings Settings { get; }

        public IReadOnlyList<Exception> Failures => _host.Faults.All;

        /// <summary>
        /// Searched anew on each call, because a reload destroys the context a test may still hold.
        /// It throws if the active scene has no level context or more than one.
        /// </summary>
        public LevelContext ActiveLevel =>
            SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponent<LevelContext>()).Single(c => c != null)!;

        public string Label(Button chip) => chip.GetComponentInChildren<Text>(true)!.text;

        /// <summary>A press and release on the middle of the chip, then the frames the load and the level's start take.</summary>
        public void Tap(Button chip)
        {
            var corners = new Vector2[4];
            ((RectTransform)chip.transform).GetScreenCorners(corners);
            // The midpoint of two opposite corners is the middle: (10, 900) and (110, 940) give
            // (60, 920).
            _pointer.MovePointer((corners[0] + corners[2]) * 0.5f);
            // Move, press and release each get a frame of their own, so that the game sees the
            // press before the release. The last four frames cover the reload.
            _host.Step();
            _pointer.Press();
            _host.Step();
            _pointer.Release();
            _host.Step(4);
        }

        // The controller tree belongs to the framework; the test only reads it.
        public BallsController? BallController()
        {
            // The property isn't public, so it is fetched by name; renaming it in the framework
            // would break this at run time and not at compile time.
            var root = (Controller)typeof(ContextBase).GetProperty("rootController", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(ActiveLevel)!;
            // Gives null when the tree holds no balls controller and throws when it holds two.
            return Walk(root).OfType<BallsController>().SingleOrDefault();
        }

        public void Dispose()
        {
            // The host is shut down before the folder with its store file is removed.
            _host.Dispose();
            Directory.Delete(_folder, recursive: true);
        }

        /// <summary>
        /// Yields the controller itself and then everything below it, depth first, so the root is
        /// part of the search. A controller without children ends the recursion.
        /// </summary>
        private static IEnumerable<Controller> Walk(Controller controller)
        {
            yield return controller;
            var children = (IReadOnlyList<Controller>)typeof(Controller).GetProperty("children", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(controller)!;
            foreach (var below in children.SelectMany(Walk))
            {
                yield return below;
            }
        }
    }
}
