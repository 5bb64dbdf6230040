using System.Collections.Concurrent;

namespace Platform.Scenes;

/// <summary>
/// The engine thread's synchronisation context: work posted from any thread runs on the engine thread
/// at one fixed point of every frame (after <c>Update</c>, before the frame routines).
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _threadId;
    private readonly Action<Exception> _report;

    internal MainThreadSynchronizationContext(Action<Exception> report)
    {
        _threadId = Environment.CurrentManagedThreadId;
        _report = report;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _threadId;

    /// <summary>Work posted and not yet run.</summary>
    internal int PendingCount => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception exception)
                {
                    failure = exception;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (failure != null)
        {
            throw new InvalidOperationException("Work sent to the main thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal void RunPending()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception exception)
            {
                _report(exception);
            }
        }
    }
}
