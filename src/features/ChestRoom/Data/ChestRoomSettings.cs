using Platform.Content;

namespace Quill.Hyper.Features.ChestRoom.Data;

/// <summary>The chest room's numbers and its two weighted reward tables.</summary>
[ContentType]
public class ChestRoomSettings : SettingsAsset
{
    // 1 to 3.
    [SerializeField]
    private int _bonusKeysFromAds = 3;

    // 2 to 5.
    [SerializeField]
    private int _claimPrizeMultiplier = 2;

    // 0 to 1: the chance that an opened chest holds the visit's best reward.
    [SerializeField]
    private float _bestRewardProbability = 0.1f;

    // 0 to 1; the game has no skins to give yet.
    [SerializeField]
    private float _skinRewardProbability = 0.1f;

    // 0 to 5 seconds before a bonus reel can be skipped.
    [SerializeField]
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
