using Tarnwick.Generation;

namespace game.Tests.Generation;

/// <summary>Gems laid along winning paths: measured as the solver measures them, and kept only inside the band.</summary>
public sealed class GemPlacerTests
{
    // A fan of paths from the tee at (0, 0) up a lane 0.8 wide: heading k of n runs off at -20..+20 degrees, kept
    // inside the lane by its walls, and is drawn back to the middle after a unit, as a booster strip does.
    private static List<IReadOnlyList<double[]>> Fan(int n)
    {
        var paths = new List<IReadOnlyList<double[]>>();
        for (var k = 0; k < n; k++)
        {
            var angle = (-20 + (40.0 * k / (n - 1))) * Math.PI / 180;
            var path = new List<double[]>();
            for (var t = 0.0; t <= 4.0; t += 0.05)
            {
                var spread = Math.Clamp(Math.Sin(angle) * Math.Min(t, 1.0), -0.35, 0.35);
                var x = t <= 1.0 ? spread : spread * Math.Max(0, (2.5 - t) / 1.5);
                path.Add([x, 0.05, Math.Cos(angle) * t]);
            }

            paths.Add(path);
        }

        return paths;
    }

    private static GemPlacer Placer() => new([new Footprint(-0.4, 0.4, -0.5, 5, 0)], [0, 0, 4.2], [0, 0.05, 0]);

    [Fact]
    public void AGemCountsForAPathOnlyWhereAStepOfItComesWithinReach()
    {
        double[][] path = [[0, 0.05, 0], [0, 0.05, 0.1], [0, 0.05, 0.2]];
        Assert.True(GemShare.Collects(path, [GemShare.Reach - 0.001, 0.05, 0.1]));
        Assert.False(GemShare.Collects(path, [GemShare.Reach + 0.001, 0.05, 0.1]));
        Assert.Equal(0.5, GemShare.Of([path, [[1, 0.05, 0]]], [[0, 0.07, 0.2]]));
        Assert.Equal(0, GemShare.Of([], [[0, 0.07, 0.2]]));
    }

    [Theory]
    [InlineData(HoleDifficulty.Easy)]
    [InlineData(HoleDifficulty.Medium)]
    [InlineData(HoleDifficulty.Hard)]
    public void ThreeLayoutsLandInTheBandOfTheirDifficultyAsTheMeasureSeesThem(HoleDifficulty difficulty)
    {
        var paths = Fan(80);
        var band = GemBand.Of(difficulty);

        var layouts = Placer().Place(paths, band, new HoleRandom(11));

        Assert.NotNull(layouts);
        Assert.Equal(3, layouts.Count);
        foreach (var layout in layouts)
        {
            Assert.Equal(3, layout.Gems.Count);
            Assert.InRange(layout.Share, band.Low, band.High);
            Assert.True(layout.Share > 0);
            Assert.Equal(layout.Share, GemShare.Of(paths, layout.Gems));
            Assert.All(layout.Gems, g => Assert.InRange(g[0], -0.3, 0.3));
        }
    }

    [Fact]
    public void PathsThatCannotGiveTheBandGiveNoLayoutsRatherThanOnesOutsideIt()
    {
        // Every path is the same one: a layout is collected by all of them or by none, never by a hard band's few.
        var one = Fan(1 + 1)[0];
        var same = Enumerable.Repeat(one, 40).ToList();

        Assert.Null(Placer().Place(same, GemBand.Of(HoleDifficulty.Hard), new HoleRandom(3)));
    }
}
