/*
 * Steps one engine's frame routines, held in a single list in start order. Start appends a routine
 * and runs its first step at once; after that GameRuntime.Frame calls the three passes, and each
 * hands Run a test that picks the routines whose wait is over. Stopping or finishing only marks a
 * routine and sets the dirty flag. Run drops the marked ones after its loop, so a stop in mid-pass
 * doesn't shift the indexes.
 */
using System.Collections;
using Platform.Diagnostics;

namespace Platform.Scenes;

/// <summary>Keeps every running frame routine of one engine and resumes each at its wait's place in the frame.</summary>
public sealed class CoroutineScheduler
{
    private readonly GameRuntime _engine;
    private readonly List<Coroutine> _running = [];
    private bool _dirty;

    internal CoroutineScheduler(GameRuntime engine)
    {
        _engine = engine;
    }

    public int RunningCount
    {
        // Finished routines stay listed until a pass sweeps them, so the list's own count could be
        // too high.
        get
        {
            var count = 0;
            foreach (var routine in _running)
            {
                if (!routine.isDone)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        // An owner that can't run routines gets back a handle that is already finished, never
        // stepped or listed. IsAttached is tested before gameObject is read, here and in the
        // message.
        if (!owner.IsAttached || owner.isDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning("Coroutine couldn't be started because the game object '{0}' is inactive.", owner.IsAttached ? owner.gameObject.name : owner.GetType().Name);
            coroutine.Finish();
            return coroutine;
        }

        // Listed before the first step, so a routine that stops its owner's routines from inside
        // that step is found too.
        _running.Add(coroutine);
        coroutine.Step(_engine);
        if (coroutine.isDone)
        {
            _dirty = true;
        }

        return coroutine;
    }

    internal void Stop(Coroutine coroutine)
    {
        if (!coroutine.isDone)
        {
            coroutine.Finish();
            _dirty = true;
        }
    }

    /// <summary>
    /// Matches the enumerator by reference: a second enumerator made by the same method is a
    /// different routine and keeps running.
    /// </summary>
    internal void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var coroutine in _running)
        {
            if (!coroutine.isDone && coroutine.Owner == owner && ReferenceEquals(coroutine.Routine, routine))
            {
                Stop(coroutine);
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var coroutine = _running[i];
            if (!coroutine.isDone && coroutine.Owner == owner)
            {
                Stop(coroutine);
            }
        }
    }

    /// <summary>After Update: next-frame, delay, condition, operation and routine waits.</summary>
    internal void RunFramePass() => Run(static (c, clock) => c.FrameWaitOver(clock));

    /// <summary>
    /// Runs once per fixed step, so such a wait may end several times in one frame or not at all.
    /// </summary>
    internal void RunFixedPass() => Run(static (c, _) => c.Wait == Coroutine.WaitKind.FixedStep);

    internal void RunEndOfFramePass() => Run(static (c, _) => c.Wait == Coroutine.WaitKind.EndOfFrame);

    private void Run(Func<Coroutine, Clock, bool> ready)
    {
        var clock = _engine.Clock;

        // Routines started during this pass wait for a later one: only those present now are checked.
        var count = _running.Count;
        // With 3 routines listed, one started by the second makes 4, yet the loop still ends after
        // index 2.
        for (var i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            if (coroutine.isDone)
            {
                _dirty = true;
                continue;
            }

            bool isReady;
            try
            {
                isReady = ready(coroutine, clock);
            }
            catch (Exception exception)
            {
                // Polling a custom wait runs its code: its failure ends this routine alone, the pass goes on.
                coroutine.Finish();
                // Set before reporting, which throws when RethrowExceptions is on; the flag then
                // stays set and the next completed pass sweeps.
                _dirty = true;
                _engine.ReportException(exception);
                continue;
            }

            if (isReady)
            {
                coroutine.Step(_engine);
                if (coroutine.isDone)
                {
                    _dirty = true;
                }
            }
        }

        if (_dirty)
        {
            _running.RemoveAll(static c => c.isDone);
            _dirty = false;
        }
    }
}
