using Platform.Diagnostics;

namespace Tarnwick.Bench.Support;

/// <summary>Keeps the game's warnings on the console and drops its information lines, which would flood the figures.</summary>
public sealed class WarningsOnlyLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
        {
            Console.Error.WriteLine("[warning] " + message);
        }
    }
}
