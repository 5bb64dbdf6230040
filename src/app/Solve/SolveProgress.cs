using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.App.Solve;

/// <summary>
/// The solve's progress on the terminal: one bar redrawn in place; when the output goes to a file or a pipe,
/// a plain line at every tenth of the way instead.
/// </summary>
public sealed class SolveProgress(TextWriter output, bool terminal, string label)
{
    private const int BarWidth = 30;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _lastTenth = -1;
    private int _lastDone = -1;

    public void Report(int done, int total, int wins)
    {
        var tenth = total == 0 ? 10 : done * 10 / total;
        if (terminal ? done == _lastDone : tenth == _lastTenth)
        {
            return;
        }

        _lastDone = done;
        _lastTenth = tenth;
        var line = Line(done, total, wins, _clock.Elapsed.TotalSeconds);
        if (terminal)
        {
            var filled = total == 0 ? BarWidth : done * BarWidth / total;
            output.Write("\r" + label + " [" + new string('#', filled) + new string('-', BarWidth - filled) + "] " + line + "   ");
            if (done == total)
            {
                output.WriteLine();
            }
        }
        else
        {
            output.WriteLine(label + ": " + line);
        }
    }

    public static string Line(int done, int total, int wins, double elapsed)
    {
        var left = done == 0 ? "?" : ((total - done) * elapsed / done).ToString("0.0", CultureInfo.InvariantCulture) + " s";
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1} angles, {2} wins, {3:0.0} s, {4} left", done, total, wins, elapsed, left);
    }
}
