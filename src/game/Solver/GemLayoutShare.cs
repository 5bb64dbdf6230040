namespace Tarnwick.Solver;

/// <summary>One gem layout's measure: per table entry, how many of its gems the entry's shot collects.</summary>
public sealed record GemLayoutShare(int Layout, int Gems, IReadOnlyList<int> Collected)
{
    /// <summary>The count of an entry that doesn't win, whose shot never reaches the popup.</summary>
    public const int NoWin = -1;

    /// <summary>The fan steps whose shot collects every gem of the layout.</summary>
    public IReadOnlyList<int> AllGemsSteps => [.. Enumerable.Range(0, Collected.Count).Where(k => Gems > 0 && Collected[k] == Gems)];

    /// <summary>The share of the fan's headings that collect every gem, 0 to 1.</summary>
    public double Share => Collected.Count == 0 ? 0 : (double)AllGemsSteps.Count / Collected.Count;
}
