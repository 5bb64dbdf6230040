using System.Globalization;

namespace Tarnwick.App.Solve;

/// <summary>
/// A solve run's progress on the terminal: one bar redrawn in place, with the trials per second of the last couple
/// of seconds, the time left and the level furthest behind; when the output goes to a file or a pipe, a plain line at
/// every tenth of the way instead. The way is measured in trials as the saved tables foretell them, since a heading
/// of a late level can take ten times the trials of an early one; the time left is the trials left at the recent pace.
/// </summary>
public sealed class SolveProgress(TextWriter output, bool terminal)
{
    /// <summary>Seconds over which the pace is taken: long enough to smooth a tenth's poll, short enough to follow a level change.</summary>
    public const double PaceWindow = 2.0;

    private const int BarWidth = 30;
    private readonly Queue<(double Elapsed, long Trials)> _samples = new();
    private double _shown;
    private int _lastTenth = -1;
    private int _lastDone = -1;
    private bool _open;

    public void Report(SolveTally tally)
    {
        var rate = Pace(tally);

        // The bar never goes back: a level that loads late, or a heading that climbs further than it did last time,
        // makes the way longer, and the bar waits for the run to catch up with it.
        _shown = Math.Max(_shown, tally.Fraction);
        var tenth = (int)(_shown * 10);
        if (terminal ? tally.HeadingsDone == _lastDone : tenth <= _lastTenth)
        {
            return;
        }

        _lastDone = tally.HeadingsDone;
        _lastTenth = tenth;
        var line = Line(tally, rate);
        if (terminal)
        {
            var filled = (int)(_shown * BarWidth);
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

    /// <param name="rate">Trials per second lately: the pace of the time left.</param>
    public static string Line(SolveTally tally, double rate)
    {
        var left = tally.LevelsDone == tally.Levels ? "0.0 s"
            : double.IsNaN(tally.TrialsLeft) || rate <= 0 ? "?"
            : (tally.TrialsLeft / rate).ToString("0.0", CultureInfo.InvariantCulture) + " s";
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

    // Trials per second over the last PaceWindow seconds (from the start, until that much has passed).
    private double Pace(SolveTally tally)
    {
        if (_samples.Count == 0)
        {
            _samples.Enqueue((0, 0));
        }

        _samples.Enqueue((tally.Elapsed, tally.Trials));
        while (_samples.Count > 2 && tally.Elapsed - _samples.Peek().Elapsed > PaceWindow)
        {
            _samples.Dequeue();
        }

        var first = _samples.Peek();
        var span = tally.Elapsed - first.Elapsed;
        return span <= 0 ? 0 : (tally.Trials - first.Trials) / span;
    }
}
