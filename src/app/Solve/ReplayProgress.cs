using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.App.Solve;

/// <summary>
/// A replay's progress on the terminal: one bar per level redrawn in place; when the output goes to a file or a
/// pipe, a plain line at every tenth of the way instead.
/// </summary>
public sealed class ReplayProgress(TextWriter output, bool terminal, string label)
{
    private const int BarWidth = 30;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _lastTenth = -1;
    private int _lastDone = -1;

    public void Report(int done, int total)
    {
        var tenth = total == 0 ? 10 : done * 10 / total;
        if (terminal ? done == _lastDone : tenth == _lastTenth)
        {
            return;
        }

        _lastDone = done;
        _lastTenth = tenth;
        var elapsed = _clock.Elapsed.TotalSeconds;
        var left = done == 0 ? "?" : ((total - done) * elapsed / done).ToString("0.0", CultureInfo.InvariantCulture) + " s";
        var line = string.Format(CultureInfo.InvariantCulture, "{0}/{1} shots, {2:0.0} s, {3} left", done, total, elapsed, left);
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
}
