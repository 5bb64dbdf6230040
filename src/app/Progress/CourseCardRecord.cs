namespace Tarnwick.App.Progress;

/// <summary>The saved course card: a line per level played, and a line per hole of the day played, by date.</summary>
/// <remarks>The fields' order is the stored record's member order.</remarks>
[Serializable]
public sealed class CourseCardRecord
{
    public List<LevelCard> Levels = [];

    public List<DailyCard> Daily = [];
}
