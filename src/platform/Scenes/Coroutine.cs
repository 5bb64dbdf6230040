using System.Collections;

namespace Platform.Scenes;

/// <summary>A running frame routine: the handle <c>StartCoroutine</c> returns. Yield it to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    // Frame times and delays are floats (0.1f is a little over 0.1, 0.3f more so); a delay ends in the frame
    // whose time reaches it within a microsecond, as three frames of 0.1 s end a delay of 0.3 s.
    private const double DelayTolerance = 1e-6;

    private readonly List<IEnumerator> _stack = [];

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
        _stack.Add(routine);
    }

    public bool isDone { get; private set; }

    internal Behaviour Owner { get; }

    internal IEnumerator Routine { get; }

    internal WaitKind Wait { get; private set; }

    internal double WakeTime { get; private set; }

    internal int WakeFrame { get; private set; }

    internal object? WaitTarget { get; private set; }

    internal void Finish()
    {
        isDone = true;
        _stack.Clear();
        Wait = WaitKind.None;
        WaitTarget = null;
    }

    /// <summary>Whether the current wait has ended, for the waits checked in the frame pass.</summary>
    internal bool FrameWaitOver(Clock clock) => Wait switch
    {
        WaitKind.NextFrame => clock.FrameCount >= WakeFrame,
        WaitKind.ScaledDelay => clock.ExactTime >= WakeTime - DelayTolerance,
        WaitKind.RealtimeDelay => clock.ExactRealtime >= WakeTime - DelayTolerance,
        WaitKind.Custom => clock.FrameCount >= WakeFrame && !((CustomYieldInstruction)WaitTarget!).keepWaiting,
        WaitKind.Async => ((AsyncOperation)WaitTarget!).isDone,
        WaitKind.Routine => ((Coroutine)WaitTarget!).isDone,
        _ => false,
    };

    /// <summary>Runs the routine until its next wait; nested routines are stepped in place until they end.</summary>
    internal void Step(GameRuntime engine)
    {
        var clock = engine.Clock;
        while (!isDone)
        {
            var top = _stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Finish();
                engine.ReportException(exception);
                return;
            }

            if (isDone)
            {
                // Stopped from inside its own step.
                return;
            }

            if (!moved)
            {
                _stack.RemoveAt(_stack.Count - 1);
                if (_stack.Count == 0)
                {
                    Finish();
                    return;
                }

                continue;
            }

            var yielded = top.Current;
            switch (yielded)
            {
                case null:
                    SetWait(WaitKind.NextFrame, clock.FrameCount + 1);
                    return;
                case WaitForSeconds delay:
                    SetWait(WaitKind.ScaledDelay, 0, clock.ExactTime + delay.seconds);
                    return;
                case WaitForSecondsRealtime realtime:
                    SetWait(WaitKind.RealtimeDelay, 0, clock.ExactRealtime + realtime.waitTime);
                    return;
                case WaitForEndOfFrame:
                    SetWait(WaitKind.EndOfFrame, 0);
                    return;
                case WaitForFixedUpdate:
                    SetWait(WaitKind.FixedStep, 0);
                    return;
                case CustomYieldInstruction custom:
                    bool keepWaiting;
                    try
                    {
                        keepWaiting = custom.keepWaiting;
                    }
                    catch (Exception exception)
                    {
                        // A wait that fails (a failed or cancelled task) is the routine's own failure.
                        Finish();
                        engine.ReportException(exception);
                        return;
                    }

                    if (!keepWaiting)
                    {
                        // Already satisfied: a condition met at once still yields one frame.
                        SetWait(WaitKind.NextFrame, clock.FrameCount + 1);
                        return;
                    }

                    SetWait(WaitKind.Custom, clock.FrameCount + 1, 0f, custom);
                    return;
                case AsyncOperation operation:
                    if (operation.isDone)
                    {
                        continue;
                    }

                    SetWait(WaitKind.Async, 0, 0f, operation);
                    return;
                case Coroutine other:
                    if (other.isDone)
                    {
                        continue;
                    }

                    SetWait(WaitKind.Routine, 0, 0f, other);
                    return;
                case IEnumerator nested:
                    _stack.Add(nested);
                    continue;
                default:
                    SetWait(WaitKind.NextFrame, clock.FrameCount + 1);
                    return;
            }
        }
    }

    private void SetWait(WaitKind kind, int frame, double time = 0d, object? target = null)
    {
        Wait = kind;
        WakeFrame = frame;
        WakeTime = time;
        WaitTarget = target;
    }

    internal enum WaitKind
    {
        None,
        NextFrame,
        ScaledDelay,
        RealtimeDelay,
        EndOfFrame,
        FixedStep,
        Custom,
        Async,
        Routine,
    }
}
