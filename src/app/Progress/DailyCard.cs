namespace Tarnwick.App.Progress;

/// <summary>One hole of the day's line on the course card, keyed by its date (yyyy-MM-dd).</summary>
/// <remarks>The fields' order is the stored record's member order.</remarks>
[Serializable]
public sealed class DailyCard
{
    public string Date = "";

    public bool Won;

    public int BestGems;

    public int FewestStrokes;

    public int Plays;
}
