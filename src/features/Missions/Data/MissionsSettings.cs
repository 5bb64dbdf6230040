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

    // 3 to 10 in a designed asset.
    [SerializeField]
    private int _totalActiveMissions;

    [SerializeField]
    private MissionsSequenceData[] _sequencesData = [];

    [SerializeField]
    private MissionData[] _missionsData = [];

    [SerializeField]
    private MissionsRewardsData[] _rewardsData = [];

    public bool EnableNotifier => _enableNotifier;

    public bool RandomizeMissions => _randomizeMissions;

    public int TotalActiveMissions => _totalActiveMissions;

    public MissionsSequenceData[] SequencesData => _sequencesData;

    public MissionData[] MissionsData => _missionsData;

    public MissionsRewardsData[] RewardsData => _rewardsData;
}
