using System.Globalization;

namespace Platform.Diagnostics;

/// <summary>
/// The game's log: information and warning lines from composite format strings, always formatted
/// with the invariant culture so that "{0:0.0}" reads the same on every machine.
/// </summary>
public static class Log
{
    private static ILogSink[] _sinks = [new ConsoleLogSink()];
    private static readonly AsyncLocal<MemoryLogSink?> _captured = new();

    public static void Info(string format, params object?[] args) => Write(LogLevel.Info, format, args);

    public static void Warning(string format, params object?[] args) => Write(LogLevel.Warning, format, args);

    public static void Write(LogLevel level, string format, params object?[] args)
    {
        var message = args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
        foreach (var sink in _sinks)
        {
            sink.Write(level, message);
        }

        _captured.Value?.Write(level, message);
    }

    /// <summary>
    /// Collects the lines written by the calling flow (and the flows it starts) until disposed;
    /// tests running side by side each see only their own lines.
    /// </summary>
    public static LogCapture Capture()
    {
        var sink = new MemoryLogSink();
        var previous = _captured.Value;
        _captured.Value = sink;
        return new LogCapture(sink, () => _captured.Value = previous);
    }

    public static void AddSink(ILogSink sink) => _sinks = [.. _sinks, sink];

    public static void RemoveSink(ILogSink sink) => _sinks = [.. _sinks.Where(s => !ReferenceEquals(s, sink))];

    /// <summary>Replaces every sink; hosts use it to pick console, file or silence.</summary>
    public static void SetSinks(params ILogSink[] sinks) => _sinks = [.. sinks];
}
