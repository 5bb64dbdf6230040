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
    int LevelHeadings)
{
    /// <summary>Shots taken: the trials and the gem shots of settled headings.</summary>
    public long Shots { get; init; }

    /// <summary>Shots still to take as the saved tables foretell them; NaN before any level is loaded.</summary>
    public double ShotsLeft { get; init; } = double.NaN;

    /// <summary>The share of the run's shots taken, 0 to 1; 0 while nothing is known.</summary>
    public double Fraction => double.IsNaN(ShotsLeft) || Shots + ShotsLeft <= 0 ? (LevelsDone == Levels ? 1 : 0) : Shots / (Shots + ShotsLeft);
}
