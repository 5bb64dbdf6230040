namespace Tarnwick.App.Meta;

/// <summary>What the level watcher tells the host about play.</summary>
public interface ILevelEvents
{
    /// <summary>A new try of a level begins: a level loaded, or restarted.</summary>
    void TryStarted();

    void MissionPoints(string missionId, long points);

    /// <summary>A level was completed with every gem.</summary>
    void KeyEarned();
}
