using Tarnwick.App.Solve;
using Tarnwick.Generation;

namespace Tarnwick.App.Generate;

/// <summary>What the generation of one seed came to: the kept hole (or none), the candidates it took and why the others were turned down.</summary>
public sealed record HoleOutcome(long Seed, HoleDifficulty Difficulty, string Key)
{
    public HoleDraft? Kept { get; init; }

    public int Candidates { get; init; }

    /// <summary>Rejected candidates per reason, in the reasons' order.</summary>
    public SortedDictionary<string, int> Rejections { get; init; } = new(StringComparer.Ordinal);

    public IReadOnlyList<GemLayout> Layouts { get; init; } = [];

    public SolveResult? Solve { get; init; }

    public double Seconds { get; init; }

    public int Replayed { get; init; }

    public bool IsKept => Kept != null;
}
