namespace Tarnwick.Generation;

/// <summary>
/// Lays three gem layouts along a proven hole's winning paths, each with an all-gems share inside the difficulty's
/// band: a layout follows one heading's path, with its gems spread along it and nudged off it, and is kept only when
/// the measured share falls in the band. Near the tee the paths fan out (few collect a gem there), near the green they
/// gather (most do), so the search finds easy and hard layouts alike.
/// </summary>
public sealed class GemPlacer
{
    public const int Layouts = 3;
    public const int GemsPerLayout = 3;
    public const int Attempts = 600;

    private readonly IReadOnlyList<Footprint> _floor;
    private readonly double[] _green;
    private readonly double[] _tee;

    /// <param name="floor">The slabs a gem may stand over.</param>
    /// <param name="green">The green's centre: a gem must be met before the ball gets there.</param>
    /// <param name="tee">The ball's start.</param>
    public GemPlacer(IReadOnlyList<Footprint> floor, double[] green, double[] tee)
    {
        // Pools are slabs too, sunk under the water: no gem stands over one.
        _floor = [.. floor.Where(f => f.Top > -0.05)];
        _green = green;
        _tee = tee;
    }

    /// <summary>Three layouts in the band, or null when the paths give none after the attempts.</summary>
    public IReadOnlyList<GemLayout>? Place(IReadOnlyList<IReadOnlyList<double[]>> paths, GemBand band, HoleRandom random)
    {
        var layouts = new List<GemLayout>();
        var used = new List<int>();
        for (var attempt = 0; attempt < Attempts && layouts.Count < Layouts; attempt++)
        {
            var along = random.Next(paths.Count);
            // Layouts follow different headings, so that each replay asks something new of the player.
            if (used.Any(u => Math.Abs(u - along) < Math.Max(2, paths.Count / 12)))
            {
                continue;
            }

            var marks = new double[GemsPerLayout];
            var sides = new int[GemsPerLayout];
            for (var i = 0; i < GemsPerLayout; i++)
            {
                marks[i] = 0.12 + (random.NextDouble() * 0.8);
                sides[i] = random.Chance(0.5) ? 1 : -1;
            }

            Array.Sort(marks);

            // Gems on the path collect the most headings; nudged off it, fewer. Halving the nudge finds one in the band.
            var (low, high) = (0.0, 0.16);
            for (var probe = 0; probe < 7; probe++)
            {
                var nudge = probe == 0 ? 0 : (low + high) / 2;
                var gems = Along(paths[along], marks, sides, nudge);
                var share = gems == null ? 0 : GemShare.Of(paths, gems);
                if (gems != null && band.Holds(share))
                {
                    layouts.Add(new GemLayout(gems, share));
                    used.Add(along);
                    break;
                }

                if (probe == 0 && share < band.Low)
                {
                    break;
                }

                if (share > band.High)
                {
                    low = nudge;
                }
                else
                {
                    high = nudge;
                }
            }
        }

        return layouts.Count == Layouts ? layouts : null;
    }

    private List<double[]>? Along(IReadOnlyList<double[]> path, double[] marks, int[] sides, double nudge)
    {
        var length = new double[path.Count];
        for (var i = 1; i < path.Count; i++)
        {
            length[i] = length[i - 1] + Distance(path[i], path[i - 1]);
        }

        var total = length[^1];
        if (total < 1.0)
        {
            return null;
        }

        var gems = new List<double[]>();
        for (var k = 0; k < marks.Length; k++)
        {
            var at = Array.FindIndex(length, l => l >= marks[k] * total);
            var p = path[Math.Max(1, at)];
            var q = path[Math.Max(0, at - 1)];
            var (dx, dz) = (p[0] - q[0], p[2] - q[2]);
            var run = Math.Sqrt((dx * dx) + (dz * dz));
            var (ox, oz) = run > 1e-6 ? (-dz / run * nudge * sides[k], dx / run * nudge * sides[k]) : (0, 0);
            var gem = new[] { ContentJson.Round(p[0] + ox), ContentJson.Round(p[1] - HoleBuilder.BallRadius + HoleBuilder.GemHeight), ContentJson.Round(p[2] + oz) };
            if (!Fits(gem) || gems.Any(g => Distance(g, gem) < 0.35))
            {
                return null;
            }

            gems.Add(gem);
        }

        return gems;
    }

    // Over the course with room to the edges, short of the green's sphere and off the tee.
    private bool Fits(double[] gem)
    {
        var margin = 0.1;
        var over = _floor.Any(f => gem[0] >= f.X0 + margin && gem[0] <= f.X1 - margin && gem[2] >= f.Z0 + margin && gem[2] <= f.Z1 - margin);
        var flat = Math.Sqrt(Sq(gem[0] - _green[0]) + Sq(gem[2] - _green[2]));
        var fromTee = Math.Sqrt(Sq(gem[0] - _tee[0]) + Sq(gem[2] - _tee[2]));
        return over && flat > HoleBuilder.TargetRadius + 0.25 && fromTee > 0.35;
    }

    private static double Distance(double[] a, double[] b) =>
        Math.Sqrt(Sq(a[0] - b[0]) + Sq(a[1] - b[1]) + Sq(a[2] - b[2]));

    private static double Sq(double value) => value * value;
}
