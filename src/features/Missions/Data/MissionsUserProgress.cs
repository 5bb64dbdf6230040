using Platform.Content;

namespace Quill.Hyper.Features.Missions.Data;

/// <summary>The player's saved missions progress: one record per known mission, the current sequence and the claims counted.</summary>
/// <remarks>The fields' order is the stored record's member order.</remarks>
[Serializable]
public class MissionsUserProgress
{
    [SerializeField]
    private List<MissionProgressData> missionsProgress = [];

    public int CurrentSequence;

    public int CompletedSteps;

    public List<MissionProgressData> MissionsProgress => missionsProgress;
}
