/*
 * Plays the chest room with scripted random values and a scripted video service, to check when a
 * bonus reel may pay. Start saves the keys, loads the screen, hosts the context and opens the
 * room; the tests then raise button events and read the labels. A reel pays only when
 * WatchToTheEnd is called, so a test can close and reopen the room while one is still pending.
 */
using features.Tests.Support;
using Platform.Scenes;
using Platform.UI;
using Quill.Basics;
using Quill.Hyper.Features.ChestRoom.Constants;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.ChestRoom.Views;
using Quill.Hyper.Game.Services;

namespace features.Tests.ChestRoom.Regression;

/// <summary>The bonus video pays once per board, and only for the visit that asked for it.</summary>
public sealed class BonusReelOncePerBoardTests : IDisposable
{
    /// <summary>
    /// With a best-reward probability of 0 and a single regular reward, each chest pays 10: nine
    /// chests make 90, and one doubled claim makes 180.
    /// </summary>
    private const string Settings =
        """
        {"$type":"ChestRoomSettings","_bonusKeysFromAds":3,"_claimPrizeMultiplier":2,"_bestRewardProbability":0,
         "_bestRewards":[{"_cashAmount":1000,"_probability":1}],
         "_regularRewards":[{"_cashAmount":10,"_probability":1}]}
        """;

    private readonly ContentFolder _content = new();
    private readonly ScriptedVideoService _video = new();
    private HostedChestRoomContext _context = null!;
    private ChestRoomView _view = null!;

    public void Dispose() => _content.Dispose();

    [Fact]
    public void WithTheBoardEmptyAndNoKeysAnOpenedChestOffersNoFurtherReelAndThePrizeDoublesOnce()
    {
        Start(keys: 9);
        OpenAllNine();
        Assert.Equal("90", Label("Prize"));
        Press("ClaimExtra/Watch");
        _video.WatchToTheEnd();
        Assert.Equal("180", Label("Prize"));

        // Tapping an opened chest again and again: no more-keys offer, and no reel that multiplies again.
        for (var i = 0; i < 4; i++)
        {
            Click(i);
            Assert.False(Offer("MoreKeys"));
            Assert.False(Offer("ClaimExtra"));
            // Raises the view's event directly, as no offer is showing to press. The first reel
            // was request 1, so a count above 1 means another was granted, and it's played out to
            // expose any payment.
            _view.ShowVideoClicked.Invoke();
            if (_video.Requests > 1)
            {
                _video.WatchToTheEnd();
            }
        }

        // A second doubling would show 360, and a more-keys reel would leave 3 keys.
        Assert.Equal(("180", "0"), (Label("Prize"), Label("Keys")));
    }

    [Fact]
    public void AReelThatEndsAfterTheRoomWasClosedAndOpenedAgainPaysNothingIntoTheNewVisit()
    {
        Start(keys: 9);
        OpenAllNine();
        // The reel is requested but not finished when Claim closes the room, so it's still pending
        // when the next visit opens.
        Press("ClaimExtra/Watch");
        Press("Claim");
        Assert.False(_view.IsShown);

        Open();
        _video.WatchToTheEnd();

        Assert.Equal(("0", "0"), (Label("Prize"), Label("Keys")));
    }

    private void Start(int keys)
    {
        // The context below gets another LocalDataService over the same store, which is how it
        // finds these keys. They have to be saved before the room opens.
        new LocalDataService(_content.Store).SaveData(new ChestRoomUserProgress { KeysBalance = keys });
        _content.With("settings/chest-room.json", Settings);
        var screen = _content.Instantiate(Screens.ChestRoomPath, Screens.ChestRoom("settings/chest-room.json"));
        _context = screen.GetComponent<HostedChestRoomContext>()!;
        _context.Host(new LocalDataService(_content.Store), _video);
        _content.Host.Step();
        _view = screen.GetComponentInChildren<ChestRoomView>(true)!;
        Open();
    }

    private void Open()
    {
        using (SharedRandom.Use(new ScriptedRandom([0.5f])))
        {
            _context.DispatchEvent(ChestRoomEvents.OpenChestRoom);
        }
    }

    private void OpenAllNine()
    {
        for (var chest = 0; chest < 9; chest++)
        {
            // Each chest gets a fresh script of two values, so one chest's draws can't shift the
            // next one's.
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

    /// <summary>
    /// Paths are relative to the view's Panel. A path that matches nothing throws here, so a
    /// misspelt offer can't pass as a hidden one.
    /// </summary>
    private SceneObject Find(string path) => _view.transform.Find("Panel/" + path)!.gameObject;
}
