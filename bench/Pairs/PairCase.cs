namespace Tarnwick.Bench.Pairs;

/// <summary>
/// A compared pair: a set-up that returns the baseline operation, the measured one and the clean-up. With
/// <paramref name="BothPgoModes"/> it is run with dynamic PGO on and again with it off.
/// </summary>
public sealed record PairCase(string Name, string Baseline, string Subject, bool BothPgoModes, Func<(Action Baseline, Action Subject, Action Cleanup)> Setup);
