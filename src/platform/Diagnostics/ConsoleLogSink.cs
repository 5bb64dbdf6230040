/*
 * Prints log messages to the console: warnings go to standard error with a prefix, other levels to
 * standard output unchanged.
 */
namespace Platform.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
        {
            Console.Error.WriteLine("[warning] " + message);
        }
        else
        {
            Console.Out.WriteLine(message);
        }
    }
}
