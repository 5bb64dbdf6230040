using System.Globalization;
using Platform.Scenes;

namespace Platform.Hosting;

/// <summary>The faults a runtime caught inside its frames, and whether they end the run.</summary>
public sealed class FrameFaults : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly List<Exception> _all = [];

    public FrameFaults(GameRuntime runtime, FaultPolicy policy)
    {
        _runtime = runtime;
        Policy = policy;
        runtime.UnhandledException += Record;

        // A failing run says its fault once, in one line; the stack trace goes to the log file.
        if (policy == FaultPolicy.Fail)
        {
            runtime.WarnOnFault = false;
        }
    }

    public FaultPolicy Policy { get; }

    public IReadOnlyList<Exception> All => _all;

    public Exception? First => _all.Count > 0 ? _all[0] : null;

    /// <summary>The runtime's frame count when the first fault happened.</summary>
    public int FirstFrame { get; private set; }

    /// <summary>True once a fault has happened under <see cref="FaultPolicy.Fail"/>.</summary>
    public bool EndsRun => Policy == FaultPolicy.Fail && _all.Count > 0;

    /// <summary>"frame 12: NullReferenceException: ..." for the first fault: its type and the first line of its message.</summary>
    public string? FirstLine => First is { } first ? string.Create(CultureInfo.InvariantCulture, $"frame {FirstFrame}: {Describe(first)}") : null;

    public static string Describe(Exception fault)
    {
        var message = fault.Message;
        var end = message.IndexOfAny(['\r', '\n']);
        return fault.GetType().Name + ": " + (end >= 0 ? message[..end] : message);
    }

    public void Dispose() => _runtime.UnhandledException -= Record;

    private void Record(Exception fault)
    {
        if (_all.Count == 0)
        {
            FirstFrame = _runtime.Clock.FrameCount;
        }

        _all.Add(fault);
    }
}
