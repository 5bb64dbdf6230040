/*
 * Declares the events that link the missions controllers: MissionUpdated brings points in, and
 * MissionCompleted carries the mission's id after the progress that completed it is saved.
 */
using Quill.Essence;
using Quill.Hyper.Features.Missions.Data;

namespace Quill.Hyper.Features.Missions.Constants;

/// <summary>The missions feature's events; none leaves the missions context.</summary>
public static class MissionsEvents
{
    public static readonly QuillEvent OpenMissions = new(false);
    public static readonly QuillEvent StartNewSequence = new(false);
    public static readonly QuillEvent<MissionsStepUpdateData> MissionUpdated = new(false);
    public static readonly QuillEvent<string> MissionCompleted = new(false);
}
