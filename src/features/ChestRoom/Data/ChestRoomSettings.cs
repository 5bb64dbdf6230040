using Platform.Content;

namespace Quill.Hyper.Features.ChestRoom.Data;

/// <summary>The chest room's numbers and its two weighted reward tables.</summary>
[ContentType]
public class ChestRoomSettings : SettingsAsset
{
    [SerializeField]
    [ValueRange(1, 3)]
    private int _bonusKeysFromAds = 3;

    [SerializeField]
    [ValueRange(2, 5)]
    private int _claimPrizeMultiplier = 2;

    // The chance that an opened chest holds the visit's best reward.
    [SerializeField]
    [ValueRange(0, 1)]
    private float _bestRewardProbability = 0.1f;

    // The game has no skins to give yet.
    [SerializeField]
    [ValueRange(0, 1)]
    private float _skinRewardProbability = 0.1f;

    // Seconds before a bonus reel can be skipped.
    [SerializeField]
    [ValueRange(0, 5)]
    private float _skipButtonDelay = 1f;

    [SerializeField]
    private ChestRoomRewardData[] _bestRewards = [];

    [SerializeField]
    private ChestRoomRewardData[] _regularRewards = [];

    public int BonusKeysFromAds => _bonusKeysFromAds;

    public int ClaimPrizeMultiplier => _claimPrizeMultiplier;

    public float BestRewardProbability => _bestRewardProbability;

    public float SkinRewardProbability => _skinRewardProbability;

    public float SkipButtonDelay => _skipButtonDelay;

    public ChestRoomRewardData[] BestRewards => _bestRewards;

    public ChestRoomRewardData[] RegularRewards => _regularRewards;
}
