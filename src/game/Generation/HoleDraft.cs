namespace Tarnwick.Generation;

/// <summary>One candidate hole of a seed, laid out but not yet proven: its scene builder and what it was made of.</summary>
public sealed record HoleDraft(long Seed, int Candidate, HoleDifficulty Difficulty, string Shape, IReadOnlyList<string> Obstacles, HoleBuilder Builder)
{
    public string Key => Builder.Key;

    /// <summary>Half the aiming fan about world forward, in degrees.</summary>
    public double Fan { get; init; } = 20;

    /// <summary>The range the impulse search calibrates in before the table is solved.</summary>
    public double LowestImpulse { get; init; } = 1.2;

    public double HighestImpulse { get; init; } = 5.2;

    public string Describe() => Obstacles.Count == 0 ? Shape : $"{Shape} with {string.Join(", ", Obstacles)}";
}
