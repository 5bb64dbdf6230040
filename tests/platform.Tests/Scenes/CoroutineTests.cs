/*
 * Pins down when coroutines start, resume and end, by stepping a HeadlessHost and comparing logs
 * or counters with exact frame numbers. A routine runs up to its first yield inside
 * StartCoroutine; later parts run while the host steps. Most tests take a host and a component
 * from Make, and the component owns the routines it starts. Local iterator methods write to
 * captured variables, so the order of the start calls and the number of steps decide the expected
 * values.
 */
using System.Collections;
using Platform.Hosting;
using Platform.Scenes;

namespace platform.Tests.Scenes;

public sealed class CoroutineTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// The object is created without naming a host, so the host is made first. The caller owns the
    /// returned host and has to dispose it, which the tests do through a using variable.
    /// </summary>
    private static (HeadlessHost Host, Host Behaviour) Make(float frame = 0.1f)
    {
        var host = new HeadlessHost(frame);
        var behaviour = new SceneObject("h").AddComponent<Host>();
        return (host, behaviour);
    }

    [Fact]
    public void FirstStepRunsInsideStartAndNullWaitsAFrame()
    {
        var (host, b) = Make();
        using var _ = host;
        var log = new List<int>();
        IEnumerator Routine()
        {
            log.Add(Time.frameCount);
            yield return null;
            log.Add(Time.frameCount);
        }

        var handle = b.StartCoroutine(Routine());
        // Frame 0 in the log shows that the first part ran before any step.
        Assert.Equal([0], log);
        host.Step();
        Assert.Equal([0, 1], log);
        Assert.True(handle.isDone);
    }

    [Fact]
    public void ScaledDelayFreezesAtTimeScaleZeroButRealtimeDoesNot()
    {
        var (host, b) = Make();
        using var _ = host;
        bool scaled = false, real = false;
        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.25f);
            scaled = true;
        }

        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.25f);
            real = true;
        }

        // With a scale of 0 the five frames add 0.5 s of real time but no scaled time, so just the
        // realtime wait can pass its 0.25 s.
        Time.timeScale = 0f;
        b.StartCoroutine(Scaled());
        b.StartCoroutine(Real());
        host.Step(5);
        Assert.False(scaled);
        Assert.True(real);

        // The scaled wait starts from nothing here: two frames give 0.2 s, still short of 0.25 s,
        // and the third gives 0.3 s.
        Time.timeScale = 1f;
        host.Step(2);
        Assert.False(scaled);
        host.Step(1);
        Assert.True(scaled);
    }

    [Fact]
    public void WaitsOfEveryKindResume()
    {
        // A frame of 0.05 s is longer than the 0.02 s fixed step, so the first frame is sure to
        // contain a fixed step for the routine to resume in.
        var (host, b) = Make(0.05f);
        using var _ = host;
        var flag = false;
        var steps = new List<string>();
        var op = new TestOperation();
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield break;
        }

        IEnumerator Routine()
        {
            yield return new WaitForFixedUpdate();
            steps.Add(Time.inFixedTimeStep ? "fixed" : "fixed?");
            yield return new WaitForEndOfFrame();
            steps.Add("end");
            yield return new WaitUntil(() => flag);
            steps.Add("until");
            yield return new WaitWhile(() => flag);
            steps.Add("while");
            // The target is worked out when this line runs, in frame 6, so it is frame 8: the step
            // to 7 leaves the routine waiting and the step to 8 resumes it.
            yield return new UntilFrame(Time.frameCount + 2);
            steps.Add("custom");
            yield return op;
            steps.Add("async");
            // A nested enumerator that ends without yielding costs no extra frame, so "async",
            // "inner" and "after-inner" are all logged by the end of one step.
            yield return Inner();
            steps.Add("after-inner");
        }

        b.StartCoroutine(Routine());
        host.Step();
        // One step covers both waits, because the fixed step comes before the end of the same
        // frame.
        Assert.Equal(["fixed", "end"], steps);
        host.Step(3);
        Assert.Equal(2, steps.Count);
        flag = true;
        host.Step();
        Assert.Equal("until", steps[^1]);
        flag = false;
        host.Step();
        Assert.Equal("while", steps[^1]);
        host.Step();
        Assert.Equal("while", steps[^1]);
        host.Step();
        Assert.Equal("custom", steps[^1]);
        host.Step(2);
        // Two steps have passed with the operation still open; had the routine not waited for it,
        // the final order would be the same, so this part shows just that completion lets it go
        // on.
        op.Done();
        host.Step();
        Assert.Equal(["fixed", "end", "until", "while", "custom", "async", "inner", "after-inner"], steps);
    }

    [Fact]
    public void StopOneStopAllAndDeactivationEndRoutines()
    {
        var (host, b) = Make();
        using var _ = host;
        var counts = new int[3];
        IEnumerator Count(int slot)
        {
            while (true)
            {
                counts[slot]++;
                yield return null;
            }
        }

        var first = b.StartCoroutine(Count(0));
        // The enumerator is kept because StopCoroutine is tried both with a handle and with the
        // enumerator that was started.
        var routine = Count(1);
        b.StartCoroutine(routine);
        b.StartCoroutine(Count(2));
        host.Step();
        b.StopCoroutine(first);
        b.StopCoroutine(routine);
        host.Step();
        // Starting counts 1 in each slot and the first step makes it 2. The two stopped routines
        // stay there, while the third reaches 3.
        Assert.Equal([2, 2, 3], counts);

        // Switching off and straight on again, with no frame between, is enough to end the
        // remaining routine.
        b.gameObject.SetActive(false);
        b.gameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(3, counts[2]);
        Assert.Equal(0, host.Runtime.Coroutines.RunningCount);
    }

    [Fact]
    public void YieldingAHandleWaitsForThatRoutine()
    {
        var (host, b) = Make();
        using var _ = host;
        var done = false;
        IEnumerator Slow()
        {
            yield return new WaitForSeconds(0.3f);
        }

        IEnumerator Outer()
        {
            yield return b.StartCoroutine(Slow());
            done = true;
        }

        b.StartCoroutine(Outer());
        // After two frames 0.2 s of the inner 0.3 s have passed. Four are allowed in all, so the
        // test does not fix whether the outer routine resumes in the frame the inner one ends or
        // in the next.
        host.Step(2);
        Assert.False(done);
        host.Step(2);
        Assert.True(done);
    }

    /// <summary>
    /// Ways to end a behaviour's routines. They differ in reach, from one component to the whole
    /// object tree, and in timing, at once or deferred.
    /// </summary>
    public enum Ending
    {
        StopAll,
        DestroyComponent,
        DestroyComponentImmediate,
        DestroyObject,
        DestroyParentImmediate,
        DeactivateParent,
    }

    [Theory]
    [InlineData(Ending.StopAll)]
    [InlineData(Ending.DestroyComponent)]
    [InlineData(Ending.DestroyComponentImmediate)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyParentImmediate)]
    [InlineData(Ending.DeactivateParent)]
    public void EveryRoutineOfABehaviourEndsWithItAndNoOtherDoes(Ending ending)
    {
        using var host = new HeadlessHost(0.1f);
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        var b = child.AddComponent<Host>();
        // A second component on the same object tells apart what ends one behaviour's routines
        // from what ends those of the whole object.
        var other = child.AddComponent<Host>();
        var ticks = new int[4];
        IEnumerator Tick(int slot, object? wait)
        {
            while (true)
            {
                yield return wait;
                ticks[slot]++;
            }
        }

        // One routine for each kind of wait, so that ending them is checked for next-frame, timed
        // and end-of-frame waits. The timed wait equals one frame, which keeps all the counters
        // level.
        var handles = new[] { b.StartCoroutine(Tick(0, null)), b.StartCoroutine(Tick(1, new WaitForSeconds(0.1f))), b.StartCoroutine(Tick(2, new WaitForEndOfFrame())) };
        other.StartCoroutine(Tick(3, null));
        host.Step();
        Assert.Equal([1, 1, 1, 1], ticks);

        switch (ending)
        {
            case Ending.StopAll: b.StopAllCoroutines(); break;
            case Ending.DestroyComponent: SceneObject.Destroy(b); break;
            case Ending.DestroyComponentImmediate: SceneObject.DestroyImmediate(b); break;
            case Ending.DestroyObject: SceneObject.Destroy(child); break;
            case Ending.DestroyParentImmediate: SceneObject.DestroyImmediate(parent); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
        }

        host.Step(3);
        // The first three endings touch b alone, so the other component goes from 1 tick to 4 over
        // the three steps. The rest take the child object down with both components.
        var keepsRunning = ending is Ending.StopAll or Ending.DestroyComponent or Ending.DestroyComponentImmediate;
        // A deferred destroy lets the routines finish the frame it was asked in, as the other hooks do.
        var lastTicks = ending is Ending.DestroyComponent or Ending.DestroyObject ? 2 : 1;
        Assert.Equal([lastTicks, lastTicks, lastTicks], ticks[..3]);
        Assert.Equal(keepsRunning ? 4 : lastTicks, ticks[3]);
        // A handle reports done for a routine that was cut off too, not just for one that ran to
        // its end.
        Assert.All(handles, h => Assert.True(h.isDone));

        if (ending == Ending.DeactivateParent)
        {
            // Activating again does not bring them back.
            parent.SetActive(true);
            host.Step(2);
            Assert.Equal([1, 1, 1, 1], ticks);
        }
    }

    [Fact]
    public void ARoutineMayStopItselfOrAnotherFromInsideItsStep()
    {
        var (host, b) = Make();
        using var _ = host;
        var log = new List<string>();
        // Both handles are captured before they are assigned. The first part of Stopper runs
        // inside StartCoroutine, while they are still null, so it has to yield once before it uses
        // them.
        Coroutine? self = null;
        Coroutine? victim = null;
        IEnumerator Victim()
        {
            while (true)
            {
                log.Add("victim");
                yield return null;
            }
        }

        IEnumerator Stopper()
        {
            yield return null;
            b.StopCoroutine(victim);
            log.Add("stopped victim");
            yield return null;
            // Stopping itself does not break off the running part: the code goes on to the next
            // yield, and what follows that is never reached.
            b.StopCoroutine(self);
            log.Add("after self-stop");
            yield return null;
            log.Add("never");
        }

        // Stopper is started first and so gets its turn before Victim in the next frame. Victim
        // therefore logs once, from its start, and not a second time.
        self = b.StartCoroutine(Stopper());
        victim = b.StartCoroutine(Victim());
        host.Step(4);

        Assert.Equal(["victim", "stopped victim", "after self-stop"], log);
        Assert.True(self.isDone);
        Assert.Equal(0, host.Runtime.Coroutines.RunningCount);
    }

    [Fact]
    public void StartingOnAnInactiveObjectWarnsAndRunsNothing()
    {
        var (host, b) = Make();
        using var _ = host;
        b.gameObject.SetActive(false);
        var ran = false;
        IEnumerator Routine()
        {
            ran = true;
            yield break;
        }

        using var log = Platform.Diagnostics.Log.Capture();
        // Even a refused start returns a handle, already done, so a caller that waits on it is not
        // stuck.
        var handle = b.StartCoroutine(Routine());

        Assert.False(ran);
        Assert.True(handle.isDone);
        Assert.Contains("inactive", Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes an absolute frame number, not a count of frames to wait. The condition is read anew
    /// from Time on each query.
    /// </summary>
    private sealed class UntilFrame(int frame) : CustomYieldInstruction
    {
        public override bool keepWaiting => Time.frameCount < frame;
    }

    /// <summary>
    /// Lets a test decide the moment at which the operation completes.
    /// </summary>
    private sealed class TestOperation : AsyncOperation
    {
        public void Done() => Complete();
    }
}
