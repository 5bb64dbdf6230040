/*
 * Plays the missions, chest room and wallet through scripted taps and compares what the screen
 * shows with what the store file holds. The first test is one long chain on a MetaPlay: the win
 * earns a mission point and a key, the claim pays coins, the chest takes the key, and a second
 * host then reads the same file, so each stage needs the one before it. The second test starts a
 * whole GameSession on this class's own folder and watches the meta buttons come and go with the
 * scene. Rect and Text look the UI up by transform path, so a renamed object stops a test there.
 */
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.ChestRoom.Views;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Features.Missions.Views;
using Quill.Hyper.Game.Services;
using Tarnwick.App;
using Tarnwick.App.Meta;
using Tarnwick.Constants;
using TestKit.Headless;
using TestKit.Rigs;

namespace app.Tests.Meta;

/// <summary>A new player's first minutes on the headless host: a level won with every gem, a mission claimed, a chest opened.</summary>
public sealed class MetaRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's saved
    /// progress.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-meta-").FullName;

    private string StoreFile => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AWinWithEveryGemCompletesAMissionThatIsClaimedAndEarnsAKeyThatOpensAChest()
    {
        // With no folder given, MetaPlay makes and deletes a temporary one, which is why the store
        // path below comes from play and not from this class.
        using var play = new MetaPlay("level-01", ControlType.PullRelease);
        var (level, meta) = (play.Level, play.Meta);
        var storeFile = play.StoreFile;

        level.Shoot(0f);
        level.PlayOut();
        Assert.Equal(LevelState.Completed, level.Model.LevelState);
        Assert.Equal(3, level.Model.CollectedGems);
        level.Step();

        // Every gem, so a key; the "three gems" mission's target of one is reached and announced.
        Assert.Equal(1, meta.Keys);
        // Passing true finds the view even while it is inactive, so it is IsPlaying that decides
        // whether the toast is up.
        var notifier = meta.Missions.GetComponentInChildren<MissionsNotifierView>(true)!;
        Assert.True(notifier.IsPlaying);
        Assert.Equal("Finish a level with all 3 gems", Text(notifier.transform, "Banner/Description"));
        // A new PreferenceStore reads the file itself, so this proves the points were written and
        // not just held in memory. One win with three gems adds 1, 1 and 3 points to the three
        // missions.
        var saved = new PreferenceStore(storeFile).GetString(LocalDataService.KeyOf<MissionsUserProgress>());
        Assert.Contains("\"_missionId\":\"three-gems\",\"_level\":0,\"_points\":1", saved);
        Assert.Contains("\"_missionId\":\"finish-levels\",\"_level\":0,\"_points\":1", saved);
        Assert.Contains("\"_missionId\":\"collect-gems\",\"_level\":0,\"_points\":3", saved);

        // The win popup's button starts a new try, which is no shot of its own.
        Assert.Equal(1, meta.Reporter.Current!.Strokes);
        // The win popup fades in, so two seconds run before its button is tapped.
        level.Harness.RunFor(2f);
        level.Tap(Rect(level.Popup.transform, "Container/Panel/NextButton"));
        level.Step(5);
        Assert.Equal(LevelState.Gameplay, level.Model.LevelState);
        Assert.Equal(0, meta.Reporter.Current!.Strokes);

        // Between levels the meta buttons show; the missions button opens the popup with the mission claimable.
        level.Tap(Rect(meta.transform, "Home"));
        level.Step(3);
        Assert.Equal("level-select", SceneManager.GetActiveScene().name);
        Assert.True(meta.IsBarShown);
        level.Tap(Rect(meta.transform, "Missions/Bar/MissionsButton"));
        var popup = meta.Missions.GetComponentInChildren<MissionsPopupView>(true)!;
        Assert.True(popup.IsShown);
        var rows = meta.Missions.GetComponentsInChildren<MissionItemView>(false);
        // Single makes the test fail both when the row is missing and when two active rows carry
        // the same description.
        var row = rows.Single(r => Text(r.transform, "Description") == "Finish a level with all 3 gems");
        Assert.True(row.ClaimButton.gameObject.activeInHierarchy);
        Assert.Equal("1/1", Text(row.transform, "Progress/Count"));

        level.Tap((RectTransform)row.ClaimButton.transform);
        // The claim moves the mission from level 0 to 1, clears its points and switches it off.
        // Three missions are active all the same, so another one has taken its place.
        var missions = new LocalDataService(new PreferenceStore(storeFile)).LoadData<MissionsUserProgress>();
        var claimed = missions.MissionsProgress.Single(m => m.MissionId == "three-gems");
        Assert.Equal((false, 1, 0L), (claimed.IsActive, claimed.Level, claimed.Points));
        Assert.Equal(1, missions.CompletedSteps);
        Assert.Equal(3, missions.MissionsProgress.Count(m => m.IsActive));
        Assert.Equal(100, meta.Wallet.Coins);

        // The chest room: the key opens one chest, whose reward is the prize; then the more-keys offer.
        level.Tap(Rect(popup.transform, "Panel/Card/Close"));
        level.Tap(Rect(meta.transform, "Missions/Bar/ChestButton"));
        var room = meta.ChestRoom.GetComponentInChildren<ChestRoomView>(true)!;
        Assert.True(room.IsShown);
        Assert.Equal("1", Text(room.transform, "Panel/Keys/Amount"));
        level.Tap((RectTransform)room.Items[4].transform);
        Assert.True(room.Items[4].IsOpen);
        // long.Parse takes no thousands separators, so both labels must show the bare digits for
        // this line and the next to pass.
        var prize = long.Parse(Text(room.transform, "Panel/Prize/Amount"), System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(prize > 0);
        Assert.Equal(Text(room.Items[4].transform, "Opened/Amount"), prize.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("0", Text(room.transform, "Panel/Keys/Amount"));
        Assert.True(room.transform.Find("Panel/MoreKeys")!.gameObject.activeSelf);

        // The offer is declined first; Claim then closes the room and the prize joins the 100
        // coins of the mission, so a prize of 50 would leave 150.
        level.Tap(Rect(room.transform, "Panel/MoreKeys/Skip"));
        level.Tap(Rect(room.transform, "Panel/Claim"));
        Assert.False(room.IsShown);
        Assert.Equal(100 + prize, meta.Wallet.Coins);

        // The whole text is compared, so the spent key must be on disk and the record may hold no
        // other field.
        Assert.Equal("""{"KeysBalance":0}""", new PreferenceStore(storeFile).GetString(LocalDataService.KeyOf<ChestRoomUserProgress>()));
        Assert.Empty(level.Failures);

        // The game started again finds the same missions, keys and coins.
        var active = meta.Missions.Board.ActiveMissions;
        // The first host is still alive here, but the second shares only the file with it. At the
        // end of the method the harness goes before play, which deletes the folder last.
        using var again = new Harness();
        var next = MetaHost.Install(again.Content, new PreferenceStore(storeFile));
        again.Step(2);
        Assert.Equal(active, next.Missions.Board.ActiveMissions);
        Assert.Equal(0, next.Keys);
        Assert.Equal(100 + prize, next.Wallet.Coins);
    }

    [Fact]
    public void TheGameOpensOnTheLevelSelectWithTheMissionsAndChestButtonsAndHidesThemInALevel()
    {
        using var harness = new Harness();
        // Select opens the level select in place of a level, on an empty store, hence the 0 on the
        // chest button.
        var game = new GameSession(harness.Content.Root).StartGame(harness.Hosted, new PlayOptions { Select = true }, new PreferenceStore(StoreFile));
        harness.Step(3);
        Assert.True(game.Load.isDone);
        var meta = game.Meta;

        Assert.Equal("level-select", SceneManager.GetActiveScene().name);
        Assert.True(meta.IsBarShown);
        Assert.Equal("0", Text(meta.transform, "Missions/Bar/ChestButton/Keys"));
        // The bar and the Home button take turns: Home is off on the level select and on in a
        // level.
        Assert.False(Rect(meta.transform, "Home").gameObject.activeSelf);

        game.Director.Play(1);
        harness.Step(3);
        Assert.False(meta.IsBarShown);
        Assert.True(Rect(meta.transform, "Home").gameObject.activeSelf);

        // The solver's ghost scene is the active one while it calculates; the level is still the level.
        var level = SceneManager.GetActiveScene();
        var ghost = SceneManager.CreateScene("PhysicsScene", ownPhysics: true);
        SceneManager.SetActiveScene(ghost);
        harness.Step(2);
        Assert.False(meta.IsBarShown);
        // Handing the active scene back to the level is a second change the bar must sit through
        // without showing.
        SceneManager.UnloadSceneAsync(ghost);
        SceneManager.SetActiveScene(level);
        harness.Step(2);
        Assert.False(meta.IsBarShown);

        // Going straight from one level to another must not bring the bar up on the way either.
        game.Director.Play(2);
        harness.Step(3);
        Assert.False(meta.IsBarShown);
        Assert.Empty(harness.Failures);
    }

    private string Saved<T>() => new PreferenceStore(StoreFile).GetString(LocalDataService.KeyOf<T>());

    /// <summary>
    /// Find gives null for a path that matches nothing; throwing here names the path and its parent
    /// instead of failing later on a null.
    /// </summary>
    private static RectTransform Rect(Transform from, string path) =>
        (RectTransform)(from.Find(path) ?? throw new InvalidOperationException($"no {path} under {from.gameObject.name}"));

    private static string Text(Transform from, string path) => Rect(from, path).GetComponent<Text>()!.text;
}
