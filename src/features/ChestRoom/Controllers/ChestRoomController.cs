using Quill.Basics;
using Quill.Essence;
using Quill.Hyper.Features.ChestRoom.Constants;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.ChestRoom.Views;
using Quill.Hyper.Features.Skins.Services;
using Quill.Hyper.Game.Data;
using Quill.Hyper.Game.Services;

namespace Quill.Hyper.Features.ChestRoom.Controllers;

/// <summary>
/// Runs the chest room: keys are collected and saved, each visit draws its best reward, a chest opened with a
/// key adds its reward to the visit's total prize, and a watched video gives keys or, with the board empty,
/// multiplies the prize.
/// </summary>
public class ChestRoomController : Controller
{
    public const int TotalChests = 9;

    private readonly ChestRoomView _view;
    private readonly ChestRoomModel _model;
    private readonly ChestRoomSettings _settings;
    private readonly LocalDataService _localDataService;
    private readonly SkinService _skinService;
    private readonly RewardedVideoService _rewardedVideoService;

    // Which chests of the visit are open; a chest opens once a visit.
    private readonly bool[] _opened = new bool[TotalChests];

    private RewardData _bestRewardData = new();
    private int _openedChests;
    private long _totalPrize;

    // A video pays into the visit that asked for it, and an empty board's prize is multiplied once.
    private int _visit;
    private int _videoVisit = -1;
    private bool _prizeMultiplied;

    public ChestRoomController(
        ChestRoomView view,
        ChestRoomModel model,
        ChestRoomSettings settings,
        LocalDataService localDataService,
        SkinService skinService,
        RewardedVideoService rewardedVideoService)
    {
        _view = view;
        _model = model;
        _settings = settings;
        _localDataService = localDataService;
        _skinService = skinService;
        _rewardedVideoService = rewardedVideoService;
    }

    protected override void OnInitialized()
    {
        var record = _localDataService.LoadData<ChestRoomUserProgress>();
        _model.Init(_settings, record);
        _view.ItemClicked.AddListener(OnItemClicked);
        _view.ShowVideoClicked.AddListener(OnShowVideoClicked);
        _view.SkipClicked.AddListener(OnSkipClicked);
        _view.ClaimClicked.AddListener(ClaimPrize);
        AddListener(ChestRoomEvents.KeyCollected, OnKeyCollected);
        AddListener(ChestRoomEvents.OpenChestRoom, OnOpenChestRoom);
    }

    protected override void OnDispose()
    {
        _view.ItemClicked.RemoveListener(OnItemClicked);
        _view.ShowVideoClicked.RemoveListener(OnShowVideoClicked);
        _view.SkipClicked.RemoveListener(OnSkipClicked);
        _view.ClaimClicked.RemoveListener(ClaimPrize);
    }

    // The view isn't told: the keys are shown when the room opens.
    private void OnKeyCollected()
    {
        _model.KeysBalance += 1;
        SaveUserProgress();
    }

    private void OnOpenChestRoom()
    {
        InitBestReward();
        SetTotalPrize(0);
        _openedChests = 0;
        _prizeMultiplied = false;
        _visit++;
        Array.Clear(_opened);
        _view.SetKeysBalance(_model.KeysBalance);
        _view.Show();
    }

    private void InitBestReward()
    {
        _bestRewardData = _model.GetBestReward();
        _view.SetBestReward(_bestRewardData);
    }

    private void OnItemClicked(int index)
    {
        // An empty board has nothing left to open: more keys would buy nothing.
        if (_openedChests == TotalChests)
        {
            return;
        }

        if (_model.KeysBalance < 1)
        {
            _view.ShakeMoreKeysButton();
            return;
        }

        if (index < 0 || index >= TotalChests || _opened[index])
        {
            return;
        }

        OpenChest(index);
    }

    // A chest costs a key, which is saved at once: only the prize of a visit is left to the player's claim.
    private void OpenChest(int index)
    {
        SetKeysBalance(_model.KeysBalance - 1);
        SaveUserProgress();

        var reward = GetChestReward();
        _opened[index] = true;
        _openedChests++;
        SetTotalPrize(_totalPrize + reward.Value);
        _view.OpenChest(index, reward);

        if (_openedChests == TotalChests)
        {
            ShowClaimExtraButton();
        }
        else if (_model.KeysBalance < 1)
        {
            ShowMoreKeysButton();
        }
    }

    /// <summary>The visit's best reward with the settings' chance, otherwise a draw from the regular table.</summary>
    private RewardData GetChestReward() =>
        SharedRandom.source.Range(0f, 1f) < _settings.BestRewardProbability ? _bestRewardData : _model.GetRegularReward();

    private void ShowMoreKeysButton() => _view.ShowMoreKeysButton();

    private void ShowClaimExtraButton() => _view.ShowClaimExtraButton();

    private void OnShowVideoClicked()
    {
        if (_prizeMultiplied)
        {
            return;
        }

        _videoVisit = _visit;
        _rewardedVideoService.ShowVideo(OnVideoWatched);
    }

    private void OnVideoWatched()
    {
        // A video that ends after its visit was left (claimed, or the room opened again) pays nothing.
        if (_videoVisit != _visit || !_view.IsShown || _prizeMultiplied)
        {
            return;
        }

        _videoVisit = -1;
        if (_openedChests == TotalChests)
        {
            _prizeMultiplied = true;
            SetTotalPrize(_totalPrize * _settings.ClaimPrizeMultiplier);
        }
        else
        {
            SetKeysBalance(_model.KeysBalance + _settings.BonusKeysFromAds);
        }
    }

    // Turning an offer down changes nothing here: the screen puts the offer away.
    private void OnSkipClicked()
    {
    }

    /// <summary>Hands the visit's prize to the host and closes the room; the next visit starts from nothing.</summary>
    private void ClaimPrize()
    {
        var prize = new RewardData(RewardType.Cash, _totalPrize);
        SetTotalPrize(0);
        _videoVisit = -1;
        _view.Hide();
        DispatchEvent(ChestRoomEvents.PrizeClaimed, prize);
    }

    private void SetKeysBalance(int value)
    {
        _model.KeysBalance = value;
        _view.SetKeysBalance(value);
    }

    private void SetTotalPrize(long value)
    {
        _totalPrize = value;
        _view.SetTotalPrize(value);
    }

    private void SaveUserProgress() => _localDataService.SaveData(_model.UserProgress);
}
