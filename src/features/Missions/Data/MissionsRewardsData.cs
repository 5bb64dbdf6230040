using Platform.Content;
using Quill.Hyper.Features.Missions.Constants;

namespace Quill.Hyper.Features.Missions.Data;

/// <summary>What missions of one difficulty pay, by the mission's level.</summary>
[Serializable]
public class MissionsRewardsData
{
    [SerializeField]
    private MissionDifficulty _difficulty;

    [SerializeField]
    [ValueRange(0, 1e12)]
    private long[] _rewardsByLevel = [];

    public MissionDifficulty Difficulty => _difficulty;

    /// <summary>The entry for <paramref name="level"/>; levels past the table pay its last entry.</summary>
    public long GetRewardByLevel(int level)
    {
        var last = _rewardsByLevel.Length - 1;
        return _rewardsByLevel[level < 0 ? 0 : level > last ? last : level];
    }
}
