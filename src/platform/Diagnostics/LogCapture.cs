namespace Platform.Diagnostics;

/// <summary>The lines captured by <see cref="Log.Capture"/>; disposing ends the capture.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action _end;

    internal LogCapture(MemoryLogSink sink, Action end)
    {
        Sink = sink;
        _end = end;
    }

    public MemoryLogSink Sink { get; }

    public IEnumerable<string> Warnings => Sink.Warnings;

    public IEnumerable<string> Infos => Sink.Infos;

    public void Dispose() => _end();
}
