/*
 * Checks that work handed to the host's synchronization context from other threads runs on the
 * engine thread, inside a frame. The thread that creates the HeadlessHost is the engine thread,
 * and posted work waits in a queue until that thread steps.
 */
using Platform.Hosting;
using Platform.Scenes;

namespace platform.Tests.Scenes;

public sealed class MainThreadContextTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheEngineThreadBetweenUpdateAndTheRoutines()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("p").AddComponent<Probe>();
        // Uses up the first frame, so that the list compared below holds the calls of a single
        // frame.
        host.Step();
        probe.Calls.Clear();
        var engineThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var context = SynchronizationContext.Current!;
        Assert.Same(host.Runtime.MainThread, context);

        var poster = new Thread(() => context.Post(_ => { ranOn = Environment.CurrentManagedThreadId; probe.Calls.Add("posted"); }, null));
        poster.Start();
        // Joining makes sure the post has happened before the check, so a null here means that
        // Post queued the work and did not run it inline.
        poster.Join();
        Assert.Null(ranOn);
        // Runs to its yield at once, so "routine" falls in the next step, after the posted work.
        probe.StartCoroutine(Routine());
        host.Step();

        Assert.Equal(engineThread, ranOn);
        Assert.Equal(["Update", "posted", "routine", "LateUpdate"], probe.Calls);

        System.Collections.IEnumerator Routine()
        {
            yield return null;
            probe.Calls.Add("routine");
        }
    }

    [Fact]
    public void AnAwaitThatLeavesTheThreadComesBackInsideAFrame()
    {
        using var host = new HeadlessHost();
        var engineThread = Environment.CurrentManagedThreadId;
        var frames = new List<int>();
        var threads = new List<int>();

        async Task Work()
        {
            await Task.Run(() => Thread.Sleep(1));
            frames.Add(Time.frameCount);
            threads.Add(Environment.CurrentManagedThreadId);
        }

        var work = Work();
        // Blocks the engine thread without stepping, so the continuation can be queued but not
        // run.
        Assert.True(SpinWait.SpinUntil(() => host.Runtime.MainThread.PendingCount > 0, 5000));
        Assert.False(work.IsCompleted);
        host.Step();

        Assert.True(work.IsCompleted);
        // Frame 1 shows the continuation ran during the step, not before it.
        Assert.Equal([1], frames);
        Assert.Equal([engineThread], threads);
    }
}
