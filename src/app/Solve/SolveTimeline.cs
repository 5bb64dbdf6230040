namespace Tarnwick.App.Solve;

/// <summary>Seconds since a solve run began at which one level's load began and ended, its first trial ran and its last heading settled.</summary>
public readonly record struct SolveTimeline(double LoadStarted, double Loaded, double FirstTrial, double Finished);
