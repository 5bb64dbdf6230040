using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Game.Services;
using Tarnwick.App.Progress;

namespace Tarnwick.App.Meta;

/// <summary>
/// Looks at the two feature records before the features load them: a record the missions model would refuse
/// (two lines for one mission) is set aside like unreadable text, and values the game can't reach are brought
/// back in range, each with one warning, so that a broken record starts afresh instead of stopping a feature.
/// </summary>
public static class SavedRecordCheck
{
    public const int MaxKeys = 100_000;
    public const int MaxSequence = 100_000;

    // An endless mission's level has no end of its own; no player claims one a million times.
    public const int MaxMissionLevel = 1_000_000;

    public static void Missions(LocalDataService data, MissionsSettings settings)
    {
        var record = data.LoadData<MissionsUserProgress>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var mission in record.MissionsProgress)
        {
            if (!seen.Add(mission.MissionId))
            {
                data.SetAside<MissionsUserProgress>($"the mission '{mission.MissionId}' has two lines");
                return;
            }
        }

        var repair = new RecordRepair(nameof(MissionsUserProgress));
        record.CurrentSequence = repair.Clamp(nameof(record.CurrentSequence), record.CurrentSequence, 0, MaxSequence);
        var sequences = settings.SequencesData;
        var steps = sequences.Length == 0 ? 0 : sequences[Math.Min(record.CurrentSequence, sequences.Length - 1)].TotalSteps;
        record.CompletedSteps = repair.Clamp(nameof(record.CompletedSteps), record.CompletedSteps, 0, Math.Max(steps, 0));
        foreach (var progress in record.MissionsProgress)
        {
            // A mission the settings no longer hold plays no part; only its numbers are kept sane.
            var mission = settings.MissionsData.FirstOrDefault(m => m.Id == progress.MissionId);
            var maxLevel = mission == null || mission.MaxLevel >= MaxMissionLevel ? MaxMissionLevel : mission.MaxLevel + 1;
            var level = repair.Clamp(progress.MissionId + "._level", progress.Level, 0, maxLevel);
            var target = mission == null ? long.MaxValue : Math.Max(mission.GetTargetPoints(level), 0);
            var points = repair.Clamp(progress.MissionId + "._points", progress.Points, 0, target);
            progress.Restore(level, points);
        }

        if (repair.Report())
        {
            data.SaveData(record);
        }
    }

    public static void ChestRoom(LocalDataService data)
    {
        var record = data.LoadData<ChestRoomUserProgress>();
        var repair = new RecordRepair(nameof(ChestRoomUserProgress));
        record.KeysBalance = repair.Clamp(nameof(record.KeysBalance), record.KeysBalance, 0, MaxKeys);
        if (repair.Report())
        {
            data.SaveData(record);
        }
    }
}
