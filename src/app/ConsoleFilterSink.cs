using Platform.Diagnostics;

namespace Tarnwick.App;

/// <summary>The console's share of the log: warnings always, information lines only when asked for.</summary>
public sealed class ConsoleFilterSink(ILogSink console, bool verbose) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (verbose || level != LogLevel.Info)
        {
            console.Write(level, message);
        }
    }
}
