using Tarnwick.DataTypes;

namespace Tarnwick.App.Solve;

/// <summary>One level's solve: the winning impulse per fan step (0 for none), what it was solved on, and how long it took.</summary>
public sealed record SolveResult(string Scene, BallSettings Settings, float[] Impulses, string Fingerprint, double Seconds)
{
    public int Wins => Impulses.Count(Tarnwick.Solver.ImpulseSearch.IsWin);

    public int WinPercent => Impulses.Length == 0 ? 0 : Wins * 100 / Impulses.Length;

    public long Trials { get; init; }

    /// <summary>The gems each entry's shot collects, per layout; null for a level without gems read.</summary>
    public Tarnwick.Solver.GemReport? GemReport { get; init; }

    public long PhysicsSteps { get; init; }

    /// <summary>Seconds the workers spent in trials, added up over the workers.</summary>
    public double SearchSeconds { get; init; }

    /// <summary>Loading and settling the level, once for the whole run.</summary>
    public double LoadSeconds { get; init; }

    /// <summary>From the level being loaded and a worker taking it up to its first trial (the worker's ghost world being built).</summary>
    public double FirstTrialSeconds { get; init; }

    /// <summary>When, in the run, the level was loaded, first tried and finished.</summary>
    public SolveTimeline Timeline { get; init; }
}
