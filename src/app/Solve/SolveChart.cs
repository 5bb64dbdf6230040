namespace Tarnwick.App.Solve;

/// <summary>
/// A level's force table at a glance, written beside the table like the table: to a temporary file, then renamed
/// over the old chart, so that a killed solve leaves the old chart or the new one, never a torn one.
/// </summary>
/// <remarks>The chart library is in the author's build alone (the AuthorTools build property); a player's release has none.</remarks>
public static class SolveChart
{
    /// <summary>Whether this build draws charts.</summary>
    public static bool IsAvailable =>
#if AUTHOR_TOOLS
        true;
#else
        false;
#endif

    /// <summary>Writes the chart, or returns false in a build without charts.</summary>
    public static bool Write(SolveResult result, string path)
    {
#if AUTHOR_TOOLS
        Platform.Storage.AtomicFile.WriteAllBytes(path, Charts.ForceChart.Render(Data(result)));
        return true;
#else
        _ = (result, path);
        return false;
#endif
    }

#if AUTHOR_TOOLS
    private static Charts.ForceChartData Data(SolveResult result)
    {
        var settings = result.Settings;
        var wins = new List<(double Angle, double Impulse)>();
        var misses = new List<double>();
        for (var step = 0; step < result.Impulses.Length; step++)
        {
            var angle = Solver.ImpulseSearch.AngleOf(settings, step);
            if (Solver.ImpulseSearch.IsWin(result.Impulses[step]))
            {
                wins.Add((angle, result.Impulses[step]));
            }
            else
            {
                misses.Add(angle);
            }
        }

        var floor = settings.StartImpulse - settings.ImpulseStep;
        var title = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "{0}: {1} of {2} headings win ({3}%)",
            result.Scene,
            result.Wins,
            result.Impulses.Length,
            result.WinPercent);
        return new Charts.ForceChartData(title, [.. wins.Select(w => w.Angle)], [.. wins.Select(w => w.Impulse)], [.. misses], floor, floor - settings.ImpulseStep, settings.MaxImpulse + settings.ImpulseStep);
    }
#endif
}
