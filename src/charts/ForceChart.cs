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

        plot.Title(data.Title);
        plot.XLabel("heading (degrees from world forward)");
        plot.YLabel("impulse");
        plot.Axes.SetLimitsY(data.Bottom, data.Top);
        plot.ShowLegend(Alignment.UpperRight);
        using var image = plot.GetImage(Width, Height);
        return image.GetImageBytes(ImageFormat.Png, 100);
    }
}
