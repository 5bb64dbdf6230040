/*
 * Appends each line with its level to one list in arrival order; Warnings and Infos filter that
 * list anew whenever they are enumerated.
 */
namespace Platform.Diagnostics;

/// <summary>Keeps lines in memory; tests read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public IEnumerable<string> Warnings => _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public IEnumerable<string> Infos => _lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        // Flows started inside one Log.Capture share this sink, so concurrent writes must take
        // turns on the list.
        lock (_lines)
        {
            _lines.Add((level, message));
        }
    }

    public void Clear() => _lines.Clear();
}
