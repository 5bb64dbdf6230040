/*
 * Plays and wins level 1 in one session, claims a mission, ends that session, then starts the game
 * again on the same preferences file. The second start is checked through the live meta objects,
 * the saved missions record and the texts on the select screen. The two sessions share only the
 * folder, so whatever matches must have been saved.
 */
using app.Tests.Meta;
using Platform.Content;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Game.Services;
using Tarnwick.App;
using Tarnwick.App.Meta;
using Tarnwick.Constants;
using Tarnwick.Views;

namespace app.Tests.Progress;

/// <summary>A player's progress through a quit and a new start of the game on the same store file.</summary>
public sealed class RestartKeepsProgressTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-restart-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheCardTheCoinsTheKeysAndTheMissionsComeBackAfterAQuit()
    {
        // Declared outside the block so the first session's mission list can be compared after
        // that session is disposed.
        IReadOnlyList<string> active;
        using (var play = new MetaPlay("level-01", ControlType.PullRelease, folder: _folder))
        {
            var level = play.Level;
            level.Shoot(0f);
            level.PlayOut();
            Assert.Equal((LevelState.Completed, 3), (level.Model.LevelState, level.Model.CollectedGems));
            // The popup is given two seconds of game time before its line is read.
            level.Harness.RunFor(2f);
            Assert.Equal("First win!", level.Root.GetComponentInChildren<WinPopupCourseView>(true)!.NewBestLine);

            // The all-gems mission pays 100 coins; the win earned a key.
            Assert.True(play.Meta.Missions.Board.Claim(MissionIds.ThreeGems));
            Assert.Equal((1, 100L), (play.Meta.Keys, play.Meta.Wallet.Coins));
            active = play.Meta.Missions.Board.ActiveMissions;
        }

        // A new start of the game, as the exe makes it, on the same file.
        var session = new GameSession(ContentRoot.Find());
        using var host = session.Boot.Headless(0.02f);
        var game = session.StartGame(host, new PlayOptions { Select = true }, new PreferenceStore(Path.Combine(_folder, "preferences.json")));
        host.Step(3);
        Assert.True(game.Load.isDone);
        var meta = game.Meta;
        Assert.Equal((1, 100L), (meta.Keys, meta.Wallet.Coins));
        Assert.Equal(active, meta.Missions.Board.ActiveMissions);
        // A separate store and service read the file itself, so this checks the saved mission
        // level and not the running board's copy.
        var missions = new LocalDataService(new PreferenceStore(Path.Combine(_folder, "preferences.json"))).LoadData<MissionsUserProgress>();
        Assert.Equal(1, missions.MissionsProgress.Single(m => m.MissionId == MissionIds.ThreeGems).Level);

        // Root objects without the screen give null and are filtered out. Single then fails if
        // there are no select screens or more than one.
        var select = SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.GetComponentInChildren<LevelSelectScreen>(true)).Single(s => s != null)!;
        var tile = select.LevelButtons[0].transform;
        Assert.True(tile.Find("Won")!.gameObject.activeSelf);
        Assert.True(tile.Find("Stars")!.gameObject.activeSelf);
        Assert.Equal("best 1 stroke", tile.Find("Best")!.GetComponent<Text>()!.text);
        Assert.False(select.LevelButtons[1].transform.Find("Won")!.gameObject.activeSelf);
        // Nine levels with three gems each make 27, and only level 1's three are held.
        Assert.Equal("gems 3 / 27", select.transform.Find("Total")!.GetComponent<Text>()!.text);
        var line = meta.Card.Of("level-01");
        Assert.Equal((true, 3, 1, 1), (line.Won, line.BestGems, line.FewestStrokes, line.Plays));
    }
}
