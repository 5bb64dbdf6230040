namespace Tarnwick.Utils;

/// <summary>Which results of a won try beat every earlier try of the level.</summary>
[Flags]
public enum NewBest
{
    None = 0,
    FirstWin = 1,
    FewestStrokes = 2,
    MostGems = 4,
}
