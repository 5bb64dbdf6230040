using Platform.Content;

namespace Quill.Hyper.Features.Missions.Data;

/// <summary>The missions, their rewards and sequences, and how many missions are active at a time.</summary>
[ContentType]
public class MissionsSettings : SettingsAsset
{
    [SerializeField]
    private bool _enableNotifier;

    [SerializeField]
    private bool _randomizeMissions;

    // 3 to 10 in a designed asset; the model works with any count.
    [SerializeField]
    [ValueRange(0, 1000)]
    private int _totalActiveMissions;

    [SerializeField]
    private MissionsSequenceData[] _sequencesData = [];

    // Progress is saved and looked up by mission id, rewards by difficulty.
    [SerializeField]
    [DistinctKey("_id")]
    private MissionData[] _missionsData = [];

    [SerializeField]
    [DistinctKey("_difficulty")]
    private MissionsRewardsData[] _rewardsData = [];

    public bool EnableNotifier => _enableNotifier;

    public bool RandomizeMissions => _randomizeMissions;

    public int TotalActiveMissions => _totalActiveMissions;

    public MissionsSequenceData[] SequencesData => _sequencesData;

    public MissionData[] MissionsData => _missionsData;

    public MissionsRewardsData[] RewardsData => _rewardsData;
}
