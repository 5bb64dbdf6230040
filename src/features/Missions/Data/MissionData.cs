using Platform.Content;
using Quill.Hyper.Features.Missions.Constants;

namespace Quill.Hyper.Features.Missions.Data;

/// <summary>One mission as the designer sets it: its text, reward table, reset rule and target points by level.</summary>
[Serializable]
public class MissionData
{
    [SerializeField]
    private string _id = "";

    [SerializeField]
    private string _description = "";

    [SerializeField]
    private MissionDifficulty _difficulty;

    [SerializeField]
    private MissionProgressType _progressType;

    [SerializeField]
    private bool _isEndless;

    [SerializeField]
    [ValueRange(0, 1e12)]
    private long _endlessIncrement;

    [SerializeField]
    [ValueRange(0, 1e12)]
    private long[] _targetPoints = [];

    public string Id => _id;

    public string Description => _description;

    public MissionDifficulty Difficulty => _difficulty;

    public MissionProgressType ProgressType => _progressType;

    /// <summary>The highest level the mission can be played at; an endless mission has no end.</summary>
    public int MaxLevel => _isEndless ? int.MaxValue : LastTargetIndex;

    private int LastTargetIndex => (_targetPoints?.Length ?? 0) - 1;

    /// <summary>
    /// The target at <paramref name="level"/>: the table's entry, its last one past its end; an endless mission
    /// adds its increment for each level beyond the last entry (and takes it off for each level below it).
    /// </summary>
    public long GetTargetPoints(int level)
    {
        var last = LastTargetIndex;
        var index = level < 0 ? 0 : level > last ? last : level;
        var target = _targetPoints![index];
        return _isEndless ? target + (_endlessIncrement * ((long)level - last)) : target;
    }
}
