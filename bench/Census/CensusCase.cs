namespace Tarnwick.Bench.Census;

/// <summary>One counted case: a set-up that returns the operation and its clean-up, and how often to run it.</summary>
public sealed record CensusCase(string Name, int Warmup, int Operations, Func<(Action Operation, Action Cleanup)> Setup);
