namespace Tarnwick.App.Solve;

/// <summary>One replayed shot: which entry it aimed at, how it was nudged, and what happened.</summary>
public sealed class ReplayShot(int step, ReplayKind kind)
{
    public int Step { get; } = step;

    public ReplayKind Kind { get; } = kind;

    public float Heading { get; set; }

    /// <summary>The entry the live level actually launched; -1 for none.</summary>
    public int Launched { get; set; } = -1;

    public ShotEnd End { get; set; } = ShotEnd.NotLaunched;

    /// <summary>Where the ball was when the shot was over: the finest trace of what the shot did.</summary>
    public Platform.Mathematics.Vector3 EndPosition { get; set; }

    public bool Landed => End == ShotEnd.Completed;
}
