using System.Diagnostics;
using Platform.Content;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Tarnwick.App;
using Tarnwick.App.Generate;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.Models;
using Tarnwick.Views;

namespace app.Tests.LevelSelect;

/// <summary>The hole of the day's tile, tapped with the scripted pointer in the game as the exe boots it.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class DailyTileTests : IDisposable
{
    private static readonly DateOnly Day = new(2026, 12, 31);

    // Generous: the proof takes seconds, on a machine that may be busy.
    private static readonly TimeSpan MakingLimit = TimeSpan.FromMinutes(4);

    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-daily-tile-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ABrokenCacheIsMadeAgainWhileTheFramesGoOnThenTheHolePlaysItsWinGoesUnderItsDateAndTheNextGameOpensItAtOnce()
    {
        var cache = Path.Combine(_folder, "daily");
        var broken = new HoleFiles(cache, DailyHole.KeyOf(Day));
        Directory.CreateDirectory(Path.GetDirectoryName(broken.ScenePath)!);
        Directory.CreateDirectory(Path.GetDirectoryName(broken.SettingsPath)!);
        File.WriteAllText(broken.ScenePath, "{ \"objects\": [ cut");
        File.WriteAllText(broken.SettingsPath, "{}");

        using (var game = new Game(_folder, cache))
        {
            var tile = game.Tile;
            Assert.Contains("Thu 31 Dec", tile.Status);
            game.Tap(tile.GetComponent<Button>()!);

            // While the hole is made the frames go on: the ring fills and its words follow the proof.
            var (framesWhileMaking, mostLit, words) = (0, 0, new HashSet<string>());
            var clock = Stopwatch.StartNew();
            while (tile.Daily!.State is DailyState.Checking or DailyState.Making && clock.Elapsed < MakingLimit)
            {
                game.Step(1);
                framesWhileMaking++;
                mostLit = Math.Max(mostLit, tile.LitDots);
                words.Add(tile.Status);
                Thread.Sleep(5);
            }

            Assert.Equal(DailyState.Ready, tile.Daily.State);
            Assert.True(framesWhileMaking > 20, $"{framesWhileMaking} frames");
            Assert.InRange(mostLit, 1, 12);
            Assert.Contains(words, w => w.Contains("making it: try 1,", StringComparison.Ordinal));

            // Proven: it opens by itself, since the player asked for it, and plays like a level.
            game.Step(4);
            Assert.Equal(DailyHole.KeyOf(Day), SceneManager.GetActiveScene().name);
            Assert.False(game.Picker.activeInHierarchy);
            game.Win();
            var line = game.Director.Card!.DailyOf("2026-12-31");
            Assert.True(line is { Won: true, FewestStrokes: 1 }, "the day's line of the card");
            Assert.Empty(game.Director.Card.Levels);

            // No level follows the day's hole: the popup leads back to the select screen, whose tile shows the
            // result under the date.
            Assert.False(game.PopupButton("FollowingButton").gameObject.activeInHierarchy);
            game.Tap(game.PopupButton("SelectButton"));
            Assert.Equal(CourseDirector.SelectScene, SceneManager.GetActiveScene().name);
            Assert.Equal("Thu 31 Dec \u00B7 won in 1 stroke, 0 of 3 gems", game.Tile.Status);
            Assert.True(game.Tile.transform.Find("Won")!.gameObject.activeSelf);
            Assert.Empty(game.Failures);
        }

        // The next game finds the hole in the cache: a tap opens it without making anything.
        using var again = new Game(_folder, cache);
        var clockAgain = Stopwatch.StartNew();
        while (again.Tile.Daily!.State == DailyState.Checking && clockAgain.Elapsed < MakingLimit)
        {
            again.Step(1);
            Thread.Sleep(5);
        }

        Assert.Equal(DailyState.Ready, again.Tile.Daily.State);
        again.Tap(again.Tile.GetComponent<Button>()!);
        Assert.Equal(DailyHole.KeyOf(Day), SceneManager.GetActiveScene().name);
        Assert.Empty(again.Failures);
    }

    /// <summary>The game on the select screen, with its store and its day's cache in the test's folder.</summary>
    private sealed class Game : IDisposable
    {
        private readonly HostedRuntime _host;

        public Game(string folder, string cache)
        {
            var session = new GameSession(ContentRoot.Find(), () => new PreferenceStore(Path.Combine(folder, "preferences.json")))
            {
                DailyCache = cache,
                Today = () => Day,
            };
            _host = session.GameBoot.Headless(0.02f);
            var game = session.StartGame(_host, new PlayOptions { Select = true });
            _host.Step(3);
            Assert.True(game.Load.isDone, "the select screen didn't load");
            Director = game.Director;
            Picker = game.Picker.gameObject;
        }

        public CourseDirector Director { get; }

        public SceneObject Picker { get; }

        public IReadOnlyList<Exception> Failures => _host.Faults.All;

        public DailyTile Tile =>
            SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponentInChildren<DailyTile>(true)).Single(t => t != null)!;

        private LevelContext Level =>
            SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponent<LevelContext>()).Single(c => c != null)!;

        public Button PopupButton(string name) =>
            Level.GetComponentInChildren<WinPopupView>(true)!.GetComponentsInChildren<Button>(true).Single(b => b.name == name);

        public void Step(int frames) => _host.Step(frames);

        /// <summary>The ball reaches the green on the first stroke: the level's completion volume reports it.</summary>
        public void Win()
        {
            Level.container.GetInstance<LevelModel>().LevelState = LevelState.Gameplay;
            var green = Level.GetComponentsInChildren<GameTrigger>(true).First(t => t.Type == GameTriggerType.CompleteLevel);
            Level.DispatchEvent(Events.GameTrigger, green);
            _host.Step(100);
            Assert.True(Level.GetComponentInChildren<WinPopupView>(true)!.IsActive, "the popup didn't show");
        }

        public void Tap(Button button)
        {
            var corners = new Vector2[4];
            ((RectTransform)button.transform).GetScreenCorners(corners);
            _host.Pointer!.MovePointer((corners[0] + corners[2]) * 0.5f);
            _host.Step();
            _host.Pointer.Press();
            _host.Step();
            _host.Pointer.Release();
            _host.Step(4);
        }

        public void Dispose() => _host.Dispose();
    }
}
