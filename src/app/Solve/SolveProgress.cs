using System.Globalization;

namespace Tarnwick.App.Solve;

/// <summary>
/// A solve run's progress on the terminal: one bar redrawn in place, with trials per second, the time left and the
/// level furthest behind; when the output goes to a file or a pipe, a plain line at every tenth of the way instead.
/// </summary>
public sealed class SolveProgress(TextWriter output, bool terminal)
{
    private const int BarWidth = 30;
    private int _lastTenth = -1;
    private int _lastDone = -1;
    private bool _open;

    public void Report(SolveTally tally)
    {
        var tenth = tally.Headings == 0 ? 0 : tally.HeadingsDone * 10 / tally.Headings;
        if (terminal ? tally.HeadingsDone == _lastDone : tenth == _lastTenth)
        {
            return;
        }

        _lastDone = tally.HeadingsDone;
        _lastTenth = tenth;
        var line = Line(tally);
        if (terminal)
        {
            var filled = tally.Headings == 0 ? 0 : tally.HeadingsDone * BarWidth / tally.Headings;
            output.Write("\r[" + new string('#', filled) + new string('-', BarWidth - filled) + "] " + line + "   ");
            _open = true;
        }
        else
        {
            output.WriteLine(line);
        }
    }

    /// <summary>Ends the bar's line, so that what is written next starts on a line of its own.</summary>
    public void Break()
    {
        if (_open)
        {
            output.WriteLine();
            _open = false;
            _lastDone = -1;
        }
    }

    public static string Line(SolveTally tally)
    {
        // Headings of the levels still loading aren't counted yet, so the time left grows as they arrive.
        var rate = tally.Elapsed > 0 ? tally.Trials / tally.Elapsed : 0;
        var left = tally.HeadingsDone == 0
            ? "?"
            : ((tally.Headings - tally.HeadingsDone) * tally.Elapsed / tally.HeadingsDone).ToString("0.0", CultureInfo.InvariantCulture) + " s";
        var line = string.Format(
            CultureInfo.InvariantCulture,
            "{0}/{1} levels, {2}/{3} angles, {4} wins, {5} trials ({6:0} trials/s), {7:0.0} s, {8} left",
            tally.LevelsDone,
            tally.Levels,
            tally.HeadingsDone,
            tally.Headings,
            tally.Wins,
            tally.Trials,
            rate,
            tally.Elapsed,
            left);
        return tally.Level == null ? line : line + string.Format(CultureInfo.InvariantCulture, "; {0} {1}/{2}", tally.Level, tally.LevelDone, tally.LevelHeadings);
    }
}
