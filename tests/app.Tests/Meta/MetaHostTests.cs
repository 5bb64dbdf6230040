/*
 * Drives the mission board, the chest room and the bonus reel through MetaHost, with points and
 * clicks given directly and no level loaded. The constructor registers the content, builds the
 * Harness, installs the meta host on it and steps twice, and both tests start from there. Progress
 * goes to a preferences file in a temporary folder, and the checks set what the live objects show
 * against what a newly opened store reads back from that file.
 */
using Platform.Content;
using Platform.Storage;
using Platform.UI;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.ChestRoom.Views;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Game.Services;
using Tarnwick.App;
using Tarnwick.App.Meta;
using TestKit.Headless;

namespace app.Tests.Meta;

/// <summary>The shipped meta screens and settings under the host, without a level: the claim flow and the bonus reel.</summary>
public sealed class MetaHostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with an empty
    /// folder and no saved progress.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-meta-host-").FullName;
    private readonly Harness _harness;
    private readonly MetaHost _meta;

    public MetaHostTests()
    {
        GameContent.Register();
        _harness = new Harness();
        _meta = MetaHost.Install(_harness.Content, new PreferenceStore(StoreFile));
        _harness.Step(2);
    }

    private string StoreFile => Path.Combine(_folder, "preferences.json");

    public void Dispose()
    {
        // The host goes first, so that nothing is still running on the store when its folder is
        // deleted.
        _harness.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ClaimsReplaceTheMissionAndTheThirdCompletesTheSequencePayingItsKeysAndStartingTheNext()
    {
        var board = _meta.Missions.Board;
        Assert.Equal(["finish-levels", "collect-gems", "three-gems"], board.ActiveMissions);

        // Not complete: refused, nothing saved.
        _meta.MissionPoints("finish-levels", 1);
        var before = Saved<MissionsUserProgress>();
        // One point is short of the mission's target, as the second point below makes it
        // claimable. The next id is refused for another reason: it isn't among the active
        // missions.
        Assert.False(board.Claim("finish-levels"));
        Assert.False(board.Claim("one-stroke"));
        Assert.Equal(before, Saved<MissionsUserProgress>());

        _meta.MissionPoints("finish-levels", 1);
        _meta.MissionPoints("collect-gems", 4);
        _meta.MissionPoints("three-gems", 1);
        Assert.Equal(3, board.ClaimableCount);
        Assert.True(board.Claim("finish-levels"));
        Assert.True(board.Claim("collect-gems"));
        // Two claims of the sequence's three pay no key yet; the keys come with the third.
        Assert.Equal(0, _meta.Keys);
        Assert.True(board.Claim("three-gems"));

        // Each claim let the next waiting mission in; the sequence paid two keys and the next one began at nought.
        Assert.Equal(["win-pull-release", "win-pull-aim", "win-swing-tap"], board.ActiveMissions);
        Assert.Equal(2, _meta.Keys);
        Assert.Equal(200, _meta.Wallet.Coins);
        var progress = Data().LoadData<MissionsUserProgress>();
        // The sequence index moved from 0 to 1 and its step count went back to 0, so the three
        // claims aren't counted towards the next sequence.
        Assert.Equal((1, 0), (progress.CurrentSequence, progress.CompletedSteps));
        Assert.Equal(2, Data().LoadData<ChestRoomUserProgress>().KeysBalance);
        Assert.Equal(1, progress.MissionsProgress.Single(m => m.MissionId == "finish-levels").Level);
    }

    [Fact]
    public void TheBonusReelCanBeSkippedOnlyAfterItsDelayAndRewardsOnlyWhenPlayedThrough()
    {
        _meta.OpenChestRoom();
        _harness.Step();
        var room = _meta.ChestRoom.GetComponentInChildren<ChestRoomView>(true)!;
        // There are no keys yet, so pressing a chest brings up the offer of more keys instead of
        // opening it.
        Press(room.Items[0].GetComponent<Button>()!);
        Assert.True(room.transform.Find("Panel/MoreKeys")!.gameObject.activeSelf);

        Press(Button(room, "Panel/MoreKeys/Watch"));
        var reel = _meta.Reel;
        var skip = reel.transform.Find("Panel/Skip")!.gameObject;
        Assert.True(reel.IsPlaying);
        // The two runs bracket the delay: Skip is still hidden after about 1.4 seconds and shown
        // by about 1.6.
        _harness.RunFor(1.4f);
        Assert.False(skip.activeSelf);
        _harness.RunFor(0.2f);
        Assert.True(skip.activeSelf);
        Press(skip.GetComponent<Button>()!);
        Assert.False(reel.IsPlaying);
        Assert.Equal("0", Label(room, "Panel/Keys/Amount"));

        // A second viewing, played to the end: three keys, shown but not saved until the next save.
        Press(room.Items[0].GetComponent<Button>()!);
        Press(Button(room, "Panel/MoreKeys/Watch"));
        // The length is taken from the reel itself, with a tenth of a second over, so the test
        // holds if the reel gets longer or shorter.
        _harness.RunFor(reel.Duration + 0.1f);
        Assert.False(reel.IsPlaying);
        Assert.Equal("3", Label(room, "Panel/Keys/Amount"));
        Assert.Equal(0, Data().LoadData<ChestRoomUserProgress>().KeysBalance);
    }

    /// <summary>
    /// A new store is opened on each call, so it reads what has reached the file and not what the
    /// running host holds in memory.
    /// </summary>
    private LocalDataService Data() => new(new PreferenceStore(StoreFile));

    private string Saved<T>() => new PreferenceStore(StoreFile).GetString(LocalDataService.KeyOf<T>());

    private void Press(Button button)
    {
        // Invokes the click directly, without a pointer, so it works wherever the button is on the
        // screen; the frame after it lets the views follow.
        button.onClick.Invoke();
        _harness.Step();
    }

    private static Button Button(ChestRoomView room, string path) => room.transform.Find(path)!.GetComponent<Button>()!;

    private static string Label(ChestRoomView room, string path) => room.transform.Find(path)!.GetComponent<Text>()!.text;
}
