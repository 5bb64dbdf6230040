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
    /// <summary>Trials still to run as the saved tables foretell them; NaN before any level is loaded.</summary>
    public double TrialsLeft { get; init; } = double.NaN;

    /// <summary>The share of the run's trials run, 0 to 1; 0 while nothing is known.</summary>
    public double Fraction => double.IsNaN(TrialsLeft) || Trials + TrialsLeft <= 0 ? (LevelsDone == Levels ? 1 : 0) : Trials / (Trials + TrialsLeft);
}
