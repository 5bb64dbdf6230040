namespace Tarnwick.App.Generate;

/// <summary>How far the proof of a seed has got: the candidate on trial, of how many at most, and its share done (0 to 1).</summary>
public readonly record struct HoleStep(int Candidate, int MaxCandidates, double Done)
{
    // Each stage's end as a share of one candidate's work, roughly as a medium hole's time splits.
    private static readonly (string Stage, double Done)[] Ends =
    [
        ("calibrate", 0.15), ("solve", 0.35), ("paths", 0.55), ("gems", 0.57), ("check", 0.65), ("replay", 1.0),
    ];

    /// <summary>The share of a candidate done once <paramref name="stage"/> is over.</summary>
    public static double DoneAfter(string stage) => Array.Find(Ends, e => e.Stage == stage).Done;
}
