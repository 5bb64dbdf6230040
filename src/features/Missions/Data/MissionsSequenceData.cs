using Platform.Content;
using Quill.Hyper.Game.Data;

namespace Quill.Hyper.Features.Missions.Data;

/// <summary>A sequence of missions: how many claims complete it and what it pays.</summary>
[Serializable]
public class MissionsSequenceData
{
    [SerializeField]
    [ValueRange(1, 1000)]
    private int _totalSteps;

    [SerializeField]
    [ValueRange(0, 1e12)]
    private long _reward;

    [SerializeField]
    private RewardType _rewardType;

    public int TotalSteps => _totalSteps;

    public long Reward => _reward;

    public RewardType RewardType => _rewardType;
}
