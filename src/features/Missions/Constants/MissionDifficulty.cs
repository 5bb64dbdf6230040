namespace Quill.Hyper.Features.Missions.Constants;

/// <summary>Picks the reward table a mission pays from.</summary>
public enum MissionDifficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
