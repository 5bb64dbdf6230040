namespace Tarnwick.App.Solve;

/// <summary>Where a solve run stands: levels and headings done, trials run, and the level furthest behind.</summary>
public readonly record struct SolveTally(
    int Levels,
    int LevelsDone,
    int Headings,
    int HeadingsDone,
    int Wins,
    long Trials,
    double Elapsed,
    string? Level,
    int LevelDone,
    int LevelHeadings);
