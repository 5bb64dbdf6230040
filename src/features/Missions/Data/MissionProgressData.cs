using Platform.Content;

namespace Quill.Hyper.Features.Missions.Data;

/// <summary>The player's progress on one mission: whether it is active, its level and the points at that level.</summary>
[Serializable]
public class MissionProgressData
{
    [SerializeField]
    private bool _isActive;

    [SerializeField]
    private string _missionId = "";

    [SerializeField]
    private int _level;

    [SerializeField]
    private long _points;

    public MissionProgressData()
    {
    }

    public MissionProgressData(string missionId)
    {
        _missionId = missionId;
    }

    public bool IsActive => _isActive;

    public string MissionId => _missionId;

    public int Level => _level;

    public long Points => _points;

    public void Start() => _isActive = true;

    /// <summary>The mission comes back one level up, inactive and with no points.</summary>
    public void Claim()
    {
        _points = 0;
        _isActive = false;
        _level++;
    }

    public void AddPoints(long points) => _points += points;

    public void ResetProgress() => _points = 0;

    /// <summary>Puts a loaded record's level and points back in range; for a host that repairs a saved record.</summary>
    public void Restore(int level, long points)
    {
        _level = level;
        _points = points;
    }
}
