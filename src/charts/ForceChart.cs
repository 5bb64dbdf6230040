using ScottPlot;

namespace Tarnwick.Charts;

/// <summary>A force table at a glance, as PNG bytes: the winning impulse per heading, the misses marked on the floor line.</summary>
public static class ForceChart
{
    public const int Width = 900;
    public const int Height = 450;

    public static byte[] Render(ForceChartData data)
    {
        var plot = new Plot();
        if (data.WinAngles.Length > 0)
        {
            // Points only: a line would bridge the misses between two winning headings.
            var points = plot.Add.ScatterPoints(data.WinAngles, data.WinImpulses);
            points.LegendText = "winning impulse";
            points.Color = Colors.SeaGreen;
            points.MarkerShape = MarkerShape.FilledCircle;
            points.MarkerSize = 7;
        }

        if (data.MissAngles.Length > 0)
        {
            var marks = plot.Add.ScatterPoints(data.MissAngles, data.MissAngles.Select(_ => data.Floor).ToArray());
            marks.LegendText = "no win";
            marks.Color = Colors.OrangeRed;
            marks.MarkerShape = MarkerShape.Cross;
            marks.MarkerSize = 9;
        }

        var shapes = new[] { MarkerShape.OpenCircle, MarkerShape.OpenSquare, MarkerShape.OpenDiamond };
        var colours = new[] { Colors.Magenta, Colors.DarkViolet, Colors.DeepSkyBlue };
        for (var i = 0; i < data.Marks.Count; i++)
        {
            // Each series a little larger than the one before, so that a heading in several shows every ring.
            var mark = data.Marks[i];
            var rings = plot.Add.ScatterPoints(mark.Angles, mark.Impulses);
            rings.LegendText = mark.Label;
            rings.Color = colours[i % colours.Length];
            rings.MarkerShape = shapes[i % shapes.Length];
            rings.MarkerSize = 12 + (5 * i);
        }

        plot.Title(data.Title);
        plot.XLabel("heading (degrees from world forward)");
        plot.YLabel("impulse");
        plot.Axes.SetLimitsY(data.Bottom, data.Top);
        plot.ShowLegend(Alignment.UpperRight);
        using var image = plot.GetImage(Width, Height);
        return image.GetImageBytes(ImageFormat.Png, 100);
    }
}
