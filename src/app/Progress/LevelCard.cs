namespace Tarnwick.App.Progress;

/// <summary>One level's line on the course card: won or not, its bests, how often it was played and the gem layout to show next.</summary>
/// <remarks>The fields' order is the stored record's member order.</remarks>
[Serializable]
public sealed class LevelCard
{
    /// <summary>The level's scene name.</summary>
    public string Scene = "";

    public bool Won;

    /// <summary>The most gems collected in one won try.</summary>
    public int BestGems;

    /// <summary>The fewest strokes of a won try; 0 before the first win.</summary>
    public int FewestStrokes;

    /// <summary>Tries with at least one stroke.</summary>
    public int Plays;

    /// <summary>The gem layout the level shows next time, so that coming back continues the cycle.</summary>
    public int Layout;
}
