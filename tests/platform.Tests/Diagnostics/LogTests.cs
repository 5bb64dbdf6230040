/*
 * Tests the log's formatting and its file sink. The first test captures lines in memory while the
 * thread runs under a culture with a decimal comma. The second opens the same path twice in a
 * temporary folder, to see what becomes of the earlier run's file.
 */
using System.Globalization;
using Platform.Diagnostics;

namespace platform.Tests.Diagnostics;

public sealed class LogTests
{
    [Fact]
    public void LinesAreFormattedInTheInvariantCultureAndKeepRichTextTags()
    {
        var previous = CultureInfo.CurrentCulture;
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        // Under this culture a plain format of 3.25 gives "3,3", so the expected "3.3" shows that
        // the log ignores it.
        CultureInfo.CurrentCulture = comma;
        try
        {
            using var log = Log.Capture();
            Log.Info("Force {0:0.0} at {1}°", 3.25f, 45);
            Log.Warning("<color=red>{0}</color> <b>bold</b>", "Lost");
            // Without arguments the text must skip formatting, since {braces} is no valid
            // placeholder and string.Format would throw.
            Log.Info("no arguments: {braces} stay");

            Assert.Equal(
                [(LogLevel.Info, "Force 3.3 at 45°"), (LogLevel.Warning, "<color=red>Lost</color> <b>bold</b>"), (LogLevel.Info, "no arguments: {braces} stay")],
                log.Sink.Lines);
        }
        finally
        {
            // The culture belongs to the thread, which can go on to run other tests.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void TheFileSinkWritesEveryLineAndKeepsThePreviousRunsFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tarnwick-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "log.txt");
        try
        {
            using (var first = new FileLogSink(path))
            {
                first.Write(LogLevel.Info, "first run");
            }

            // Opening the path again moves the first run's text to log.previous.txt, so this file
            // starts empty.
            using (var second = FileLogSink.TryOpen(path)!)
            {
                second.Write(LogLevel.Info, "hello <i>there</i>");
                second.Write(LogLevel.Warning, "careful");
                // Each line is on disk as soon as it is written: a crash loses nothing logged.
                using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                // The sink still has the file open for writing, so the reader has to share write
                // access to open it at all.
                var lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
                Assert.Equal(2, lines.Length);
                // Only the end is compared, as each line starts with a prefix of its own.
                Assert.EndsWith(" hello <i>there</i>", lines[0], StringComparison.Ordinal);
                Assert.EndsWith(" [warning] careful", lines[1], StringComparison.Ordinal);
            }

            Assert.EndsWith(" first run\n", File.ReadAllText(Path.Combine(folder, "log.previous.txt")), StringComparison.Ordinal);
            Assert.Equal(Path.Combine(Platform.Storage.ConfigFolder.Path, "log.txt"), FileLogSink.DefaultPath);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
