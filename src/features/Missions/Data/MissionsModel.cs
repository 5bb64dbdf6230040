using Quill.Basics;
using Quill.Hyper.Features.Missions.Constants;
using Quill.Hyper.Game.Data;

namespace Quill.Hyper.Features.Missions.Data;

/// <summary>
/// Every rule of the missions feature: which missions are active, how points become progress, what a mission
/// pays, and what a claim and a new sequence change. It works on the loaded progress record in place, so each
/// change is part of the next save, and never saves by itself.
/// </summary>
public class MissionsModel
{
    private readonly HashSet<string> _activeMissions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MissionData> _missionsData = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MissionProgressData> _progressData = new(StringComparer.Ordinal);
    private readonly Dictionary<MissionDifficulty, MissionsRewardsData> _rewardsData = [];
    private readonly List<MissionProgressData> _candidates = [];

    private MissionsSettings _settings = null!;
    private MissionsUserProgress _userProgress = null!;
    private MissionsSequenceData _currentSequence = null!;

    public MissionsUserProgress UserProgress => _userProgress;

    public int CompletedSequenceSteps => _userProgress.CompletedSteps;

    public int TotalSequenceSteps => _currentSequence.TotalSteps;

    public bool IsSequenceCompleted => _userProgress.CompletedSteps >= _currentSequence.TotalSteps;

    public long CurrentSequenceReward => _currentSequence.Reward;

    public RewardType CurrentSequenceRewardType => _currentSequence.RewardType;

    public void Init(MissionsSettings settings, MissionsUserProgress userProgress)
    {
        _settings = settings;
        _userProgress = userProgress;
        _currentSequence = GetSequenceData(userProgress.CurrentSequence);

        _missionsData.Clear();
        foreach (var mission in settings.MissionsData)
        {
            _missionsData.Add(mission.Id, mission);
        }

        _rewardsData.Clear();
        foreach (var rewards in settings.RewardsData)
        {
            _rewardsData.Add(rewards.Difficulty, rewards);
        }

        InitMissionsProgress();
        InitActiveMissions();
    }

    /// <summary>Activates one more mission, the lowest level first, and returns its id; null when none is available.</summary>
    public string? GetNextActiveMission()
    {
        _candidates.Clear();
        foreach (var record in _userProgress.MissionsProgress)
        {
            if (IsMissionAvailable(record))
            {
                _candidates.Add(record);
            }
        }

        if (_candidates.Count == 0)
        {
            return null;
        }

        // The lowest level, earliest in the saved order: a stable pick without sorting.
        var chosen = _candidates[0];
        foreach (var candidate in _candidates)
        {
            if (candidate.Level < chosen.Level)
            {
                chosen = candidate;
            }
        }

        if (_settings.RandomizeMissions)
        {
            var level = chosen.Level;
            var lowest = _candidates.FindAll(c => c.Level == level);
            chosen = lowest[SharedRandom.source.Range(0, lowest.Count)];
        }

        _candidates.Clear();
        chosen.Start();
        _activeMissions.Add(chosen.MissionId);
        return chosen.MissionId;
    }

    public void ResetProgressByStartLevel() => ResetProgressByType(MissionProgressType.ResetByStartLevel);

    public void ResetProgressByStartTournament() => ResetProgressByType(MissionProgressType.ResetByStartTournament);

    public bool IsMissionActive(string missionId) => _activeMissions.Contains(missionId);

    public bool IsMissionCompleted(string missionId) => GetMissionProgress(missionId) == 1f;

    public void AddMissionPoints(string missionId, long points) => GetProgressData(missionId).AddPoints(points);

    public string GetMissionDescription(string missionId) => GetMissionData(missionId).Description;

    /// <summary>Points over the target at the current level, in 0..1 (a target of 0 with any points gives 1).</summary>
    public float GetMissionProgress(string missionId)
    {
        var record = GetProgressData(missionId);
        var target = GetMissionData(missionId).GetTargetPoints(record.Level);
        var progress = (float)record.Points / (float)target;
        return progress < 0f ? 0f : progress > 1f ? 1f : progress;
    }

    public long GetMissionReward(string missionId)
    {
        var mission = GetMissionData(missionId);
        return GetRewardsData(mission.Difficulty).GetRewardByLevel(GetProgressData(missionId).Level);
    }

    /// <summary>
    /// Counts a claim: the mission comes back one level up and inactive, and the sequence gains a step. It checks
    /// nothing and activates no replacement.
    /// </summary>
    public void ClaimMission(string missionId)
    {
        GetProgressData(missionId).Claim();
        _activeMissions.Remove(missionId);
        _userProgress.CompletedSteps++;
    }

    /// <summary>Moves to the next sequence; past the last one its data is used again while the count keeps rising.</summary>
    public void StartNextSequence()
    {
        _userProgress.CurrentSequence++;
        _currentSequence = GetSequenceData(_userProgress.CurrentSequence);
    }

    private void InitMissionsProgress()
    {
        _progressData.Clear();
        foreach (var record in _userProgress.MissionsProgress)
        {
            _progressData.Add(record.MissionId, record);
        }

        foreach (var mission in _settings.MissionsData)
        {
            if (!_progressData.ContainsKey(mission.Id))
            {
                CreateProgressData(mission.Id);
            }
        }
    }

    private void InitActiveMissions()
    {
        _activeMissions.Clear();
        foreach (var record in _userProgress.MissionsProgress)
        {
            // A record of a mission that the settings no longer hold is kept for the day it returns, but plays no part.
            if (record.IsActive && _missionsData.ContainsKey(record.MissionId))
            {
                _activeMissions.Add(record.MissionId);
            }
        }

        while (_activeMissions.Count < _settings.TotalActiveMissions && GetNextActiveMission() is not null)
        {
        }
    }

    private void ResetProgressByType(MissionProgressType type)
    {
        foreach (var id in _activeMissions)
        {
            if (GetMissionData(id).ProgressType == type)
            {
                GetProgressData(id).ResetProgress();
            }
        }
    }

    private bool IsMissionAvailable(MissionProgressData record) =>
        !record.IsActive && _missionsData.TryGetValue(record.MissionId, out var mission) && record.Level <= mission.MaxLevel;

    private MissionsSequenceData GetSequenceData(int index)
    {
        var sequences = _settings.SequencesData;
        var last = sequences.Length - 1;
        return sequences[index < 0 ? 0 : index > last ? last : index];
    }

    private MissionData GetMissionData(string id) => _missionsData[id];

    private MissionsRewardsData GetRewardsData(MissionDifficulty difficulty) => _rewardsData[difficulty];

    private MissionProgressData GetProgressData(string id) => _progressData[id];

    private void CreateProgressData(string id)
    {
        var record = new MissionProgressData(id);
        _progressData.Add(id, record);
        _userProgress.MissionsProgress.Add(record);
    }
}
