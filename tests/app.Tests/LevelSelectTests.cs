/*
 * Drives the game from screen to screen with pointer taps and checks which scene is active, what
 * its texts say and which wins are marked. Each test owns a CourseGame, which boots the session on
 * a headless host with a fresh preference store and steps the frames by hand. Tap and Win both
 * step enough frames for their effect to land, so a test can assert right after them. The screens
 * are looked up in the active scene at each read, so they follow the game as it moves, while the
 * director and the picker are fetched once.
 */
using Platform.Content;
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Tarnwick.App;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.Models;
using Tarnwick.Views;

namespace app.Tests;

/// <summary>The select screen and the win popup's course buttons, clicked with the scripted pointer on the shipped content.</summary>
public sealed class LevelSelectTests
{
    [Fact]
    public void TheGameOpensOnTheSelectScreenWhoseButtonsStartTheirLevels()
    {
        using var game = new CourseGame(new PlayOptions { Select = true });
        var screen = game.Select;
        var course = game.Director.Course.Levels;

        Assert.Equal(CourseDirector.SelectScene, SceneManager.GetActiveScene().name);
        Assert.False(game.Picker.gameObject.activeInHierarchy);
        Assert.Equal(9, screen.LevelButtons.Count);
        Assert.Equal(course.Select(c => c.Name), screen.LevelButtons.Select(b => Text(b, "Name")));
        // Scene names carry two digits, so 1 becomes level-01, and they must stand in the course
        // in number order.
        Assert.Equal(Enumerable.Range(1, 9).Select(n => $"level-{n:00}"), course.Select(c => c.Scene));
        Assert.All(course, c => Assert.False(string.IsNullOrWhiteSpace(c.Name)));

        // Buttons count from zero and levels from one, so index 4 opens level-05.
        game.Tap(screen.LevelButtons[4]);

        Assert.Equal("level-05", game.Level.gameObject.scene.name);
        Assert.True(game.Picker.gameObject.activeInHierarchy);
        Assert.Equal(5, game.Picker.Level);
        Assert.Empty(game.Failures);
    }

    [Fact]
    public void ThePopupReplaysGoesOnToTheFollowingLevelAndAfterTheLastToTheCourseCompleteScreenThenBackToTheSelectWithTheWinsMarked()
    {
        // Starting at level 8 leaves one level to follow, so the second win is already on the last
        // one.
        using var game = new CourseGame(new PlayOptions { Level = 8 });
        var replayed = game.Level;

        game.Win();
        game.Tap(game.PopupButton("NextButton"));
        // The same context object shows that the replay restarts the level in place instead of
        // loading it again.
        Assert.Same(replayed, game.Level);
        Assert.Equal(LevelState.Gameplay, game.Model.LevelState);

        game.Win();
        game.Tap(game.PopupButton("FollowingButton"));
        Assert.Equal("level-09", game.Level.gameObject.scene.name);
        Assert.Equal(9, game.Picker.Level);

        // After the last level the course-complete screen: a line per level with its bests, and back to all levels.
        game.Win();
        game.Tap(game.PopupButton("FollowingButton"));
        Assert.Equal(CourseCompleteScreen.Scene, SceneManager.GetActiveScene().name);
        var complete = game.Complete;
        Assert.Equal(9, complete.Lines.Count);
        Assert.Equal(["not won", "1 stroke"], new[] { 0, 8 }.Select(i => Text(complete.Lines[i].transform, "Strokes")));
        // Level 8 was won twice, before and after the replay, yet counts once, so with level 9 the
        // total is 2.
        Assert.Equal("2 / 9 levels won", Text(complete.transform, "Panel/Levels"));
        Assert.Equal(CourseCompleteScreen.EndTitle, Text(complete.transform, "Title"));
        Assert.False(game.Picker.gameObject.activeInHierarchy);
        game.Tap(complete.AllLevelsButton!);
        Assert.Equal(CourseDirector.SelectScene, SceneManager.GetActiveScene().name);
        var won = game.Select.LevelButtons.Select(b => b.transform.Find("Won")!.gameObject.activeSelf).ToList();
        Assert.Equal(Enumerable.Range(1, 9).Select(n => n is 8 or 9), won);

        game.Tap(game.Select.LevelButtons[0]);
        game.Win();
        game.Tap(game.PopupButton("SelectButton"));
        Assert.Equal(CourseDirector.SelectScene, SceneManager.GetActiveScene().name);
        Assert.True(game.Select.LevelButtons[0].transform.Find("Won")!.gameObject.activeSelf);
        Assert.Empty(game.Failures);
    }

    [Fact]
    public void OtherScreensAddTheirButtonsToTheRowUnderTheGrid()
    {
        using var game = new CourseGame(new PlayOptions { Select = true });
        var pressed = new List<string>();

        // The callbacks only note their names. The buttons are then tapped in the opposite order
        // to the one they were added in, so the list proves that each runs its own action.
        var missions = game.Select.AddButton("Missions", () => pressed.Add("Missions"));
        var chests = game.Select.AddButton("Chests", () => pressed.Add("Chests"));
        game.Step(2);
        game.Tap(chests);
        game.Tap(missions);

        Assert.Equal(["Chests", "Missions"], pressed);
        Assert.Equal("Missions", Text(missions, "Label"));
        Assert.Equal(CourseDirector.SelectScene, SceneManager.GetActiveScene().name);
    }

    private static string Text(Button button, string child) => Text(button.transform, child);

    /// <summary>
    /// Find takes a path such as "Panel/Levels" for a nested child. A missing child or text
    /// component ends the test with a null reference.
    /// </summary>
    private static string Text(Transform from, string child) => from.Find(child)!.GetComponent<Text>()!.text;

    /// <summary>The game as the exe starts it, on the headless host, with the engine's failures collected.</summary>
    private sealed class CourseGame : IDisposable
    {
        private readonly HostedRuntime _host;
        private readonly ScriptedInputSource _pointer;

        // The player's store of this game alone: a run never reads or leaves progress in the user's config folder.
        private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-course-").FullName;

        /// <summary>
        /// Builds the store in this game's own folder and steps three frames so that the first
        /// screen can load. The picker is taken from the kept scene, which outlasts the changes of
        /// screen, so one reference serves the whole test.
        /// </summary>
        public CourseGame(PlayOptions play)
        {
            // The game as the exe starts it, booted by the session; a fault in a frame ends the run.
            var session = new GameSession(ContentRoot.Find(), () => new PreferenceStore(Path.Combine(_folder, "preferences.json")));
            _host = session.Boot.Headless(0.02f);
            _pointer = _host.Pointer!;
            var game = session.StartGame(_host, play);
            var load = game.Load;
            _host.Step(3);
            Assert.True(load.isDone, "the first screen didn't load");
            Director = game.Director;
            var kept = SceneManager.GetSceneByName(SceneRegistry.KeptSceneName)!;
            Picker = kept.GetRootGameObjects().Select(o => o.GetComponent<PlayPicker>()).Single(p => p != null)!;
        }

        public CourseDirector Director { get; }

        public PlayPicker Picker { get; }

        public IReadOnlyList<Exception> Failures => _host.Faults.All;

        /// <summary>
        /// Valid only while the select screen is the active scene; on another screen Single finds
        /// none and throws. Complete and Level have the same condition for their own scenes.
        /// </summary>
        public LevelSelectScreen Select =>
            SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponentInChildren<LevelSelectScreen>(true)).Single(s => s != null)!;

        public CourseCompleteScreen Complete =>
            SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponentInChildren<CourseCompleteScreen>(true)).Single(s => s != null)!;

        public LevelContext Level =>
            SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponent<LevelContext>()).Single(c => c != null)!;

        /// <summary>
        /// The model comes from the current level's container, so it has to be read again after
        /// moving to another level.
        /// </summary>
        public LevelModel Model => Level.container.GetInstance<LevelModel>();

        /// <summary>
        /// Inactive buttons are found too, and the name must be unique within the popup.
        /// </summary>
        public Button PopupButton(string name) =>
            Level.GetComponentInChildren<WinPopupView>(true)!.GetComponentsInChildren<Button>(true).Single(b => b.name == name);

        public void Step(int frames) => _host.Step(frames);

        /// <summary>The ball reaches the green: the level's completion volume reports it, and the popup shows.</summary>
        public void Win()
        {
            // No stroke is played here: the state is set to Gameplay by hand, and the event
            // carries the level's own CompleteLevel trigger. The popup must be active after the
            // hundred frames, since callers tap its buttons next.
            Model.LevelState = LevelState.Gameplay;
            var green = Level.GetComponentsInChildren<GameTrigger>(true).First(t => t.Type == GameTriggerType.CompleteLevel);
            Level.DispatchEvent(Events.GameTrigger, green);
            _host.Step(100);
            Assert.True(Level.GetComponentInChildren<WinPopupView>(true)!.IsActive, "the popup didn't show");
        }

        /// <summary>A press and release on the middle of the button, then the frames a load and a start take.</summary>
        public void Tap(Button button)
        {
            var corners = new Vector2[4];
            ((RectTransform)button.transform).GetScreenCorners(corners);
            // Corners 0 and 2 are diagonal opposites, so their mean is the middle: (100, 40) and
            // (300, 100) give (200, 70).
            _pointer.MovePointer((corners[0] + corners[2]) * 0.5f);
            // The move, the press and the release each get a frame of their own, so the game sees
            // them as separate steps of one click.
            _host.Step();
            _pointer.Press();
            _host.Step();
            _pointer.Release();
            _host.Step(4);
        }

        public void Dispose()
        {
            // The host is stopped before the folder that holds its store is deleted.
            _host.Dispose();
            Directory.Delete(_folder, recursive: true);
        }
    }
}
