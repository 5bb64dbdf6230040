namespace Tarnwick.Bench.Support;

/// <summary>Benchmark categories the program treats specially.</summary>
public static class Categories
{
    /// <summary>Benchmarks that open a window; left out of a run when no display is reachable.</summary>
    public const string Window = "Window";
}
