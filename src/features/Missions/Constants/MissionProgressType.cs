namespace Quill.Hyper.Features.Missions.Constants;

/// <summary>When an active mission's points go back to zero.</summary>
public enum MissionProgressType
{
    /// <summary>Never.</summary>
    Cumulative = 0,

    /// <summary>When a level starts.</summary>
    ResetByStartLevel = 1,

    /// <summary>When a tournament starts.</summary>
    ResetByStartTournament = 2,
}
