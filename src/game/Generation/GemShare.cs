namespace Tarnwick.Generation;

/// <summary>
/// The solver's judge of a gem layout: of the winning paths (the ball's centre after each physics step, up to the
/// step it reached the green), the share that passes within reach of every gem of the layout.
/// </summary>
public static class GemShare
{
    /// <summary>Gem trigger radius plus ball radius, less a margin, so that a path counted here collects in play too.</summary>
    public const double Reach = 0.1 + HoleBuilder.BallRadius - 0.02;

    public static bool Collects(IReadOnlyList<double[]> path, double[] gem, double reach = Reach)
    {
        var limit = reach * reach;
        foreach (var p in path)
        {
            var dx = p[0] - gem[0];
            var dy = p[1] - gem[1];
            var dz = p[2] - gem[2];
            if ((dx * dx) + (dy * dy) + (dz * dz) <= limit)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The share of <paramref name="paths"/> that collect all of <paramref name="gems"/> (gem centres); 0 for no paths.</summary>
    public static double Of(IReadOnlyList<IReadOnlyList<double[]>> paths, IReadOnlyList<double[]> gems, double reach = Reach)
    {
        if (paths.Count == 0)
        {
            return 0;
        }

        var all = 0;
        foreach (var path in paths)
        {
            if (gems.All(g => Collects(path, g, reach)))
            {
                all++;
            }
        }

        return (double)all / paths.Count;
    }
}
