/*
 * Runs the chest room screen on a headless host with scripted random draws, a scripted video
 * service and a preference store of the test's own. A test may save keys first, then calls Start
 * to build and host the screen, opens a visit by dispatching OpenChestRoom, and clicks chests or
 * offer buttons. Results are read back from labels, from the active state of objects and from the
 * stored JSON. The draws are consumed in order, so each script has to match the sequence in which
 * the screen asks for them.
 */
using features.Tests.Support;
using Platform.Scenes;
using Platform.UI;
using Quill.Basics;
using Quill.Hyper.Features.ChestRoom.Constants;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.ChestRoom.Views;
using Quill.Hyper.Game.Data;
using Quill.Hyper.Game.Services;

namespace features.Tests.ChestRoom;

public sealed class ChestRoomTests : IDisposable
{
    /// <summary>
    /// The full type name of the progress record, under which LocalDataService stores it; moving or
    /// renaming that type changes the key.
    /// </summary>
    private const string ChestRoomKey = "Quill.Hyper.Features.ChestRoom.Data.ChestRoomUserProgress";

    // Best 1000 or 5000 (weights 1 and 3); regular 10, 20 or 30 (equal weights); best reward in one chest of four.
    private const string Settings =
        """
        {"$type":"ChestRoomSettings","_bonusKeysFromAds":3,"_claimPrizeMultiplier":2,"_bestRewardProbability":0.25,
         "_bestRewards":[{"_cashAmount":1000,"_probability":1},{"_cashAmount":5000,"_probability":3}],
         "_regularRewards":[{"_cashAmount":10,"_probability":1},{"_cashAmount":20,"_probability":1},{"_cashAmount":30,"_probability":1}]}
        """;

    private readonly ContentFolder _content = new();
    private readonly ScriptedVideoService _video = new();
    /// <summary>
    /// Both stay null until Start has run, so a test must call it before dispatching, clicking or
    /// reading labels.
    /// </summary>
    private HostedChestRoomContext _context = null!;
    private ChestRoomView _view = null!;

    public void Dispose() => _content.Dispose();

    [Fact]
    public void EachCollectedKeyIsSavedAtOnce()
    {
        Start();
        var saved = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            _context.DispatchEvent(ChestRoomEvents.KeyCollected);
            // Read inside the loop, after each event, so a save put off until later would show up
            // as a missing or old value.
            saved.Add(_content.Store.GetString(ChestRoomKey));
        }

        Assert.Equal(["""{"KeysBalance":1}""", """{"KeysBalance":2}""", """{"KeysBalance":3}"""], saved);
    }

    [Fact]
    public void AVisitShowsTheKeysAnEmptyPrizeAndTheBestRewardDrawnByWeight()
    {
        SaveKeys(3);
        Start();

        // A draw at 0.2 of the total weight 4 lands in the first row, one at 0.3 in the second.
        var best = new List<string>();
        // Against the total weight 4 these draws are 0.8, 1.2 and 3.96. The first row covers up to
        // 1, so only 0.2 picks 1000.
        foreach (var draw in new[] { 0.2f, 0.3f, 0.99f })
        {
            using (SharedRandom.Use(new ScriptedRandom([draw])))
            {
                _context.DispatchEvent(ChestRoomEvents.OpenChestRoom);
            }

            best.Add(Label("Best"));
        }

        Assert.Equal(["1000", "5000", "5000"], best);
        Assert.True(_view.IsShown);
        Assert.Equal(("3", "0"), (Label("Keys"), Label("Prize")));
        Assert.All(_view.Items, item => Assert.False(item.IsOpen));
    }

    [Fact]
    public void WithoutAKeyAChestStaysShutAndTheMoreKeysOfferComesUp()
    {
        Start();
        Open(bestDraw: 0.5f);

        Click(4);

        Assert.False(_view.Items[4].IsOpen);
        Assert.True(Offer("MoreKeys"));
        Assert.Equal(("0", "0"), (Label("Keys"), Label("Prize")));
        // Neither the visit nor the refused click may write a record: a player without keys leaves
        // no entry in the store.
        Assert.False(_content.Store.HasKey(ChestRoomKey));
    }

    [Fact]
    public void OpeningAChestSpendsAKeyAndAddsTheBestOrARegularRewardToThePrize()
    {
        SaveKeys(3);
        Start();
        Open(bestDraw: 0.5f);

        // The first chest's chance draw (0.1) is under 0.25: the best reward; the second's (0.6) is not, and the
        // regular table's draw at 0.5 of its weight gives the middle row.
        using (SharedRandom.Use(new ScriptedRandom([0.1f, 0.6f, 0.5f])))
        {
            Click(2);
            Click(7);
        }

        // Two of the three keys are spent, and the prize is 5000 + 20. The 5000 was fixed when the
        // visit opened: 0.5 of the weight 4 is 2, which lies in the second row.
        Assert.Equal(("1", "5020"), (Label("Keys"), Label("Prize")));
        Assert.Equal("""{"KeysBalance":1}""", _content.Store.GetString(ChestRoomKey));
        Assert.Equal(("5000", true), (ChestReward(2), BestMark(2)));
        Assert.Equal(("20", false), (ChestReward(7), BestMark(7)));
        Assert.False(Offer("MoreKeys"));

        // An open chest can't be opened again.
        using (SharedRandom.Use(new ScriptedRandom()))
        {
            Click(2);
        }

        Assert.Equal(("1", "5020"), (Label("Keys"), Label("Prize")));
    }

    [Fact]
    public void TheLastKeyBringsTheMoreKeysOfferAndAWatchedVideoGivesThreeUnsavedKeys()
    {
        SaveKeys(5);
        Start();
        Open(bestDraw: 0.5f);
        OpenChests(0, 1, 2, 3);
        // Four of five keys are gone and one is left, so the offer must wait; the fifth chest
        // takes the balance to zero and brings it up.
        Assert.False(Offer("MoreKeys"));
        OpenChests(4);
        Assert.True(Offer("MoreKeys"));

        Press("MoreKeys/Watch");
        Assert.False(Offer("MoreKeys"));
        _video.WatchToTheEnd();

        Assert.Equal("3", Label("Keys"));
        // The label already shows 3 while the store still holds 0. The extra keys only reach the
        // store with the next opened chest, which saves 3 - 1 = 2.
        Assert.Equal("""{"KeysBalance":0}""", _content.Store.GetString(ChestRoomKey));
        OpenChests(5);
        Assert.Equal("""{"KeysBalance":2}""", _content.Store.GetString(ChestRoomKey));
    }

    [Fact]
    public void AWatchedVideoWithTheBoardEmptyDoublesThePrizeWhichTheClaimHandsOver()
    {
        SaveKeys(9);
        Start();
        Open(bestDraw: 0.5f);
        OpenChests(0, 1, 2, 3, 4, 5, 6, 7, 8);

        // Nine regular rewards of 10 (draws at the bottom of the table).
        Assert.Equal("90", Label("Prize"));
        // The balance is zero here as well, but with no chest left to open more keys would be
        // useless, so the claim offer takes precedence.
        Assert.True(Offer("ClaimExtra"));
        Assert.False(Offer("MoreKeys"));
        Press("ClaimExtra/Watch");
        _video.WatchToTheEnd();
        // The multiplier of 2 turns 90 into 180, and the keys stay at 0: the same video gives
        // either prize or keys, depending on whether shut chests remain.
        Assert.Equal(("180", "0"), (Label("Prize"), Label("Keys")));

        Press("Claim");
        Assert.False(_view.IsShown);
        Assert.Equal([(RewardType.Cash, 180L)], _context.Prizes.Claimed.Select(r => (r.Type, r.Value)));

        // The next visit starts from nothing.
        Open(bestDraw: 0.5f);
        Assert.Equal("0", Label("Prize"));
        Assert.All(_view.Items, item => Assert.False(item.IsOpen));
    }

    [Fact]
    public void AVideoWatchedWithFourChestsOpenAddsKeysNotPrize()
    {
        SaveKeys(6);
        Start();
        Open(bestDraw: 0.5f);
        OpenChests(0, 1, 2, 3);

        // Keys are left, so no offer is up; the screen may still ask for a video.
        Assert.False(Offer("MoreKeys"));
        // Raised directly on the view, because no offer with a watch button is showing.
        _view.ShowVideoClicked.Invoke();
        _video.WatchToTheEnd();

        // Six keys less four spent plus three from the video make 5; the prize stays at four
        // rewards of 10.
        Assert.Equal(("5", "40"), (Label("Keys"), Label("Prize")));
    }

    [Fact]
    public void TurningAnOfferDownPutsItAwayAndChangesNothing()
    {
        Start();
        Open(bestDraw: 0.5f);
        Click(0);
        Assert.True(Offer("MoreKeys"));

        Press("MoreKeys/Skip");

        Assert.False(Offer("MoreKeys"));
        // Skipping must not reach the video service at all.
        Assert.Equal(0, _video.Requests);
        Assert.Equal(("0", "0"), (Label("Keys"), Label("Prize")));
    }

    [Fact]
    public void AChestReportsItsPlaceAmongItsSiblings()
    {
        Start();
        Open(bestDraw: 0.5f);
        var clicked = new List<int>();
        _view.ItemClicked.AddListener(clicked.Add);

        _view.Items[3].GetComponent<Button>()!.onClick.Invoke();
        _view.Items[8].GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal([3, 8], clicked);
    }

    /// <summary>
    /// The order matters: the settings file must exist before the screen that names it is
    /// instantiated, and the services are handed over before the first frame is stepped.
    /// </summary>
    private void Start()
    {
        _content.With("settings/chest-room.json", Settings);
        var screen = _content.Instantiate(Screens.ChestRoomPath, Screens.ChestRoom("settings/chest-room.json"));
        _context = screen.GetComponent<HostedChestRoomContext>()!;
        _context.Host(new LocalDataService(_content.Store), _video);
        _content.Host.Step();
        _view = screen.GetComponentInChildren<ChestRoomView>(true)!;
    }

    /// <summary>
    /// Writes through a separate service on the same store. Tests call it before Start, so that the
    /// balance is there when the screen comes up.
    /// </summary>
    private void SaveKeys(int keys) => new LocalDataService(_content.Store).SaveData(new ChestRoomUserProgress { KeysBalance = keys });

    /// <summary>
    /// The visit's only draw picks the best reward; 0.5 gives 5000 with the weights above.
    /// </summary>
    private void Open(float bestDraw)
    {
        using (SharedRandom.Use(new ScriptedRandom([bestDraw])))
        {
            _context.DispatchEvent(ChestRoomEvents.OpenChestRoom);
        }
    }

    // The chance draw at the top (never the best reward), the regular draw at the bottom (the first row, 10).
    private void OpenChests(params int[] chests)
    {
        foreach (var chest in chests)
        {
            // A new script for each chest, so every click sees the same two draws: 0.99 misses the
            // 0.25 chance, and 0 takes the first regular row.
            using (SharedRandom.Use(new ScriptedRandom([0.99f, 0f])))
            {
                Click(chest);
            }
        }
    }

    private void Click(int chest) => _view.Items[chest].GetComponent<Button>()!.onClick.Invoke();

    private void Press(string path) => Find(path).GetComponent<Button>()!.onClick.Invoke();

    private bool Offer(string name) => Find(name).activeSelf;

    private string Label(string name) => Find(name).GetComponent<Text>()!.text;

    private string ChestReward(int chest) => _view.Items[chest].transform.Find("Opened/Reward")!.GetComponent<Text>()!.text;

    private bool BestMark(int chest) => _view.Items[chest].transform.Find("Best")!.gameObject.activeSelf;

    /// <summary>
    /// Paths are relative to the panel, so "MoreKeys/Watch" looks up "Panel/MoreKeys/Watch". A
    /// wrong path gives null and throws here instead of returning a default.
    /// </summary>
    private SceneObject Find(string path) => _view.transform.Find("Panel/" + path)!.gameObject;
}
