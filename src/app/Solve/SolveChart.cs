using System.Globalization;
using ScottPlot;
using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>A level's force table at a glance: the winning impulse per heading, the misses marked on the floor line.</summary>
public static class SolveChart
{
    /// <param name="gems">Marks the headings whose shot collects all the gems of a layout, one mark per layout.</param>
    public static void Write(SolveResult result, string path, GemReport? gems = null)
    {
        var settings = result.Settings;
        var wins = new List<(double Angle, double Impulse)>();
        var misses = new List<double>();
        for (var step = 0; step < result.Impulses.Length; step++)
        {
            var angle = ImpulseSearch.AngleOf(settings, step);
            if (ImpulseSearch.IsWin(result.Impulses[step]))
            {
                wins.Add((angle, result.Impulses[step]));
            }
            else
            {
                misses.Add(angle);
            }
        }

        var plot = new Plot();
        var floor = settings.StartImpulse - settings.ImpulseStep;
        if (wins.Count > 0)
        {
            // Points only: a line would bridge the misses between two winning headings.
            var points = plot.Add.ScatterPoints(wins.Select(w => w.Angle).ToArray(), wins.Select(w => w.Impulse).ToArray());
            points.LegendText = "winning impulse";
            points.Color = Colors.SeaGreen;
            points.MarkerShape = MarkerShape.FilledCircle;
            points.MarkerSize = 7;
        }

        if (misses.Count > 0)
        {
            var marks = plot.Add.ScatterPoints(misses.ToArray(), misses.Select(_ => (double)floor).ToArray());
            marks.LegendText = "no win";
            marks.Color = Colors.OrangeRed;
            marks.MarkerShape = MarkerShape.Cross;
            marks.MarkerSize = 9;
        }

        var shapes = new[] { MarkerShape.OpenCircle, MarkerShape.OpenSquare, MarkerShape.OpenDiamond, MarkerShape.OpenTriangleUp };
        var colours = new[] { Colors.Magenta, Colors.DarkViolet, Colors.DeepPink, Colors.Purple };
        foreach (var layout in gems?.Layouts ?? [])
        {
            var steps = layout.AllGemsSteps;
            if (steps.Count == 0)
            {
                continue;
            }

            // Rings round the winning point, a little larger for each layout, so that every layout's mark shows.
            var ring = plot.Add.ScatterPoints(steps.Select(k => (double)ImpulseSearch.AngleOf(settings, k)).ToArray(), steps.Select(k => (double)result.Impulses[k]).ToArray());
            ring.LegendText = string.Format(CultureInfo.InvariantCulture, "all gems, layout {0} ({1:0}%)", layout.Layout, layout.Share * 100);
            ring.Color = colours[layout.Layout % colours.Length];
            ring.MarkerShape = shapes[layout.Layout % shapes.Length];
            ring.MarkerSize = 11 + (4 * layout.Layout);
            ring.LineWidth = 0;
        }

        plot.Title(string.Format(CultureInfo.InvariantCulture, "{0}: {1} of {2} headings win ({3}%)", result.Scene, result.Wins, result.Impulses.Length, result.WinPercent));
        plot.XLabel("heading (degrees from world forward)");
        plot.YLabel("impulse");
        plot.Axes.SetLimitsY(floor - settings.ImpulseStep, settings.MaxImpulse + settings.ImpulseStep);
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, 900, 450);
    }
}
