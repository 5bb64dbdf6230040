using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>What a worker does next: a trial of a heading of a loaded level, or loading the level numbered <see cref="Load"/>.</summary>
public readonly record struct SolveWork(SolveLevel? Level, HeadingSearch? Heading, int Load)
{
    public static SolveWork Loading(int order) => new(null, null, order);

    public static SolveWork Trying(SolveLevel level, HeadingSearch heading) => new(level, heading, -1);
}
