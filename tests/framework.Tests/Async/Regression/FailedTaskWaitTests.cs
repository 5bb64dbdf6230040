/*
 * Checks that a task which fails or is cancelled ends only the routine waiting on it while frames
 * go on. Routines and a Probe component write to one shared log, and exceptions raised through the
 * runtime's UnhandledException collect in _reported. Each test starts a wait, steps the host by
 * hand, ends the task and steps on. The log then shows which code still ran, and the list shows
 * what was reported.
 */
using System.Collections;
using Platform.Hosting;
using Platform.Scenes;
using Quill.Async;

namespace framework.Tests.Async.Regression;

/// <summary>
/// A routine that waits on a task which fails or is cancelled used to throw out of the frame, in that frame
/// and every one after, so the rest of the frame never ran again.
/// </summary>
public sealed class FailedTaskWaitTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);
    private readonly List<Exception> _reported = [];
    private readonly List<string> _log = [];
    private readonly Probe _probe;

    public FailedTaskWaitTests()
    {
        _host.Runtime.UnhandledException += _reported.Add;
        AwaiterCoroutineer.Install();
        _probe = new Probe(_log);
        new SceneObject("Probe").AddComponent(_probe);
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, bool> Endings => new()
    {
        { "fails", false },
        { "is cancelled", false },
        { "fails", true },
        { "is cancelled", true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_failure_ends_the_waiting_routine_alone_and_the_frame_runs_on(string ending, bool beforeTheFirstYield)
    {
        var source = new TaskCompletionSource();
        // In these cases the task has already ended when the routine first waits on it, a
        // different path from one ending during the wait.
        if (beforeTheFirstYield)
        {
            End(source, ending);
        }

        _probe.StartCoroutine(Ticker());
        _probe.StartCoroutine(WaitFor(source.Task.AsCoroutine()));
        _host.Step();
        // Does nothing if the task was ended above: the TrySet methods return false on a finished
        // task, where SetException would throw.
        End(source, ending);
        _host.Step(3);

        var failure = Assert.Single(_reported);
        Assert.IsType(ending == "fails" ? typeof(FormatException) : typeof(TaskCanceledException), failure);
        Assert.DoesNotContain("after the wait", _log);
        // One step and then three make four frames, so "tick 4" and "late 4" prove that both
        // routines and LateUpdate ran in the last one.
        Assert.Contains("tick 4", _log);
        Assert.Contains("late 4", _log);
        // The endless ticker is the one left; a count of 2 would mean the failed wait was still
        // being run.
        Assert.Equal(1, _host.Runtime.Coroutines.RunningCount);
    }

    [Fact]
    public void An_awaited_failing_task_does_not_stop_the_frames()
    {
        var source = new TaskCompletionSource();
        // The returned task is dropped, so the failure has to show up in _reported.
        _ = AwaitTask(source.Task);
        _host.Step();
        source.SetException(new FormatException("task failed"));
        _host.Step(3);

        Assert.IsType<FormatException>(Assert.Single(_reported));
        Assert.Contains("late 4", _log);
    }

    private static void End(TaskCompletionSource source, string ending)
    {
        if (ending == "fails")
        {
            source.TrySetException(new FormatException("task failed"));
        }
        else
        {
            source.TrySetCanceled();
        }
    }

    private IEnumerator WaitFor(TaskYieldInstruction wait)
    {
        yield return wait;
        _log.Add("after the wait");
    }

    private IEnumerator Ticker()
    {
        // Never ends by itself, so a missing tick means the frame stopped running routines.
        while (true)
        {
            _log.Add("tick " + Time.frameCount);
            yield return null;
        }
    }

    private async Task AwaitTask(Task task)
    {
        await task.AsCoroutine();
        _log.Add("after the wait");
    }

    private sealed class Probe(List<string> log) : Behaviour
    {
        protected override void LateUpdate() => log.Add("late " + Time.frameCount);
    }
}
