/*
 * Checks in which frame, and at which point of that frame, an async method goes on after awaiting
 * a frame wait, an operation, a routine or a task. The constructor installs the awaiter host and
 * adds a probe that writes its update and late update to _log, while Await adds a line with the
 * frame number once its body is over. Tests move time by hand with _scene.Step, then read order
 * and frame numbers out of _log. Frame 0 is the time before the first step, so "done 0" means that
 * no frame had to pass.
 */
using System.Collections;
using framework.Tests.Support;
using Platform.Scenes;
using Quill.Async;

namespace framework.Tests.Async;

public sealed class AwaiterTests : IDisposable
{
    /// <summary>
    /// The step is 0.1 s, and a delay ends in the first frame whose summed time reaches it: 0.25 s
    /// takes three steps, 0.15 s takes two.
    /// </summary>
    private readonly SceneFixture _scene = new(0.1f);
    private readonly List<string> _log = [];

    /// <summary>
    /// xUnit makes a new instance for each test, so scene and log start fresh. The scene field is
    /// set before this body runs, which gives the probe's object a scene to live in.
    /// </summary>
    public AwaiterTests()
    {
        AwaiterCoroutineer.Install();
        new SceneObject("Probe").AddComponent(new PhaseProbe(_log));
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void WaitForNextFrame_continues_in_the_next_frame_between_its_updates_and_late_updates()
    {
        // The task is dropped because the log alone proves the point: the "done 1" entry has to
        // stand between the probe's two entries of frame 1.
        _ = Await(async () => await new WaitForNextFrame());
        Assert.DoesNotContain(_log, l => l.StartsWith("done"));

        _scene.Step();

        Assert.Equal(["update 1", "done 1", "late 1"], _log);
    }

    /// <summary>
    /// Pairs a kind of wait with the frame in which the awaiting method must go on. The two kinds
    /// finished from outside are ended after a step, so they go on one frame later: an operation
    /// finished after step 2 is noticed in frame 3.
    /// </summary>
    public static TheoryData<string, int> WaitKinds => new()
    {
        { "scaled delay 0.25 s", 3 },
        { "real-time delay 0.15 s", 2 },
        { "end of frame", 1 },
        { "fixed step", 1 },
        { "wait until frame 2", 2 },
        { "wait while before frame 3", 3 },
        { "custom wait until frame 2", 2 },
        { "operation done in frame 2", 3 },
        { "routine of two frames", 2 },
        { "routine handle of two frames", 2 },
        { "task yield done in frame 1", 2 },
    };

    [Theory]
    [MemberData(nameof(WaitKinds))]
    public void Every_wait_of_the_runtime_can_be_awaited(string kind, int frame)
    {
        // These three are made for every row, though a row uses at most one of them. The host
        // object is there because a routine handle comes from StartCoroutine on a component.
        var operation = new TestOperation();
        var source = new TaskCompletionSource();
        var handleHost = new SceneObject("Routines").AddComponent<PhaseProbe>();
        var task = kind switch
        {
            "scaled delay 0.25 s" => Await(async () => await new WaitForSeconds(0.25f)),
            "real-time delay 0.15 s" => Await(async () => await new WaitForSecondsRealtime(0.15f)),
            "end of frame" => Await(async () => await new WaitForEndOfFrame()),
            "fixed step" => Await(async () => await new WaitForFixedUpdate()),
            "wait until frame 2" => Await(async () => await new WaitUntil(() => Time.frameCount >= 2)),
            "wait while before frame 3" => Await(async () => await new WaitWhile(() => Time.frameCount < 3)),
            "custom wait until frame 2" => Await(async () => await new UntilFrame(2)),
            "operation done in frame 2" => Await(async () => await operation),
            "routine of two frames" => Await(async () => await Frames(2)),
            "routine handle of two frames" => Await(async () => await handleHost.StartCoroutine(Frames(2))),
            "task yield done in frame 1" => Await(async () => await source.Task.AsCoroutine()),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        // Four steps are one more than the slowest row needs, so a wait that never ends fails the
        // assertion below instead of hanging the test.
        for (var i = 1; i <= 4 && !task.IsCompleted; i++)
        {
            _scene.Step();
            if (i == 1)
            {
                source.SetResult();
            }

            // Finishing comes after the step, when frame 2 has already run, so the awaiting method
            // can see it in frame 3 at the earliest.
            if (i == 2)
            {
                operation.Finish();
            }
        }

        Assert.True(task.IsCompletedSuccessfully, kind);
        Assert.Equal(frame, DoneFrame());
    }

    /// <summary>
    /// Covers waits that have nothing left to wait for. They still cost one frame, unlike a bare
    /// routine that ends in its first step, which goes on at once.
    /// </summary>
    [Theory]
    [InlineData("finished operation")]
    [InlineData("finished routine handle")]
    [InlineData("condition met already")]
    public void A_wait_that_is_over_when_awaited_still_continues_in_the_next_frame(string kind)
    {
        var operation = new TestOperation();
        operation.Finish();
        // Frames(0) ends during StartCoroutine, so the handle is already finished when it is
        // awaited.
        var handle = new SceneObject("Routines").AddComponent<PhaseProbe>().StartCoroutine(Frames(0));
        var task = kind switch
        {
            "finished operation" => Await(async () => await operation),
            "finished routine handle" => Await(async () => await handle),
            "condition met already" => Await(async () => await new WaitUntil(() => true)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        Assert.False(task.IsCompleted, kind);
        _scene.Step();

        Assert.True(task.IsCompletedSuccessfully, kind);
        Assert.Equal(1, DoneFrame());
    }

    [Fact]
    public void A_scaled_delay_does_not_end_while_the_time_scale_is_zero()
    {
        Time.timeScale = 0f;
        var task = Await(async () => await new WaitForSeconds(0.15f));

        // Frames are still counted while scaled time stands still. After these 20 steps the delay
        // has gained nothing, and the two steps at scale 1 bring it to 0.2 s, past 0.15 s, in
        // frame 22.
        _scene.Step(20);
        Assert.False(task.IsCompleted);

        Time.timeScale = 1f;
        _scene.Step(2);
        Assert.True(task.IsCompleted);
        Assert.Equal(22, DoneFrame());
    }

    [Fact]
    public void Awaiting_a_routine_that_ends_in_its_first_step_continues_at_once()
    {
        var task = Await(async () => await Frames(0));

        // No step is made, so the task can only be complete if the routine ran to its end inside
        // the await itself. The log holds no probe entries for the same reason.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(["done 0"], _log);
    }

    [Fact]
    public void A_routine_awaited_runs_the_waits_it_yields_and_continues_in_the_step_it_ends()
    {
        // Starts in frame 0, waits 0.15 s until frame 2, then runs an inner routine of one frame
        // and ends in frame 3. The awaiting method has to log "done 3" in that same step, without
        // an extra frame.
        IEnumerator Nested()
        {
            _log.Add("nested " + Time.frameCount);
            yield return new WaitForSeconds(0.15f);
            _log.Add("nested " + Time.frameCount);
            yield return Frames(1);
            _log.Add("nested end " + Time.frameCount);
        }

        var task = Await(async () => await Nested());
        _scene.Step(4);

        Assert.True(task.IsCompleted);
        Assert.Equal(["nested 0", "nested 2", "nested end 3", "done 3"], _log.Where(l => !l.StartsWith("update") && !l.StartsWith("late")));
    }

    [Fact]
    public void Two_awaits_at_once_complete_independently()
    {
        // The slow wait starts first but ends last (frame 3 against frame 1), so completion can't
        // depend on the order in which the waits were started.
        var slow = Await(async () => await new WaitForSeconds(0.25f), "slow");
        var fast = Await(async () => await new WaitForNextFrame(), "fast");

        _scene.Step();
        Assert.True(fast.IsCompleted);
        Assert.False(slow.IsCompleted);

        _scene.Step(2);
        Assert.True(slow.IsCompleted);
        Assert.Equal(["fast 1", "slow 3"], _log.Where(l => l.StartsWith("fast") || l.StartsWith("slow")));
    }

    [Fact]
    public void WaitForMainThread_continues_at_once_on_the_main_thread()
    {
        var task = Await(async () => await new WaitForMainThread());

        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void WaitForMainThread_brings_a_worker_back_to_the_main_thread_when_the_engine_runs_posted_work()
    {
        var main = Environment.CurrentManagedThreadId;
        int? worker = null;
        int? after = null;
        var task = Task.Run(async () =>
        {
            worker = Environment.CurrentManagedThreadId;
            await new WaitForMainThread();
            after = Environment.CurrentManagedThreadId;
            _log.Add("back in frame " + Time.frameCount);
        });

        // The main thread must keep stepping here, because the worker's continuation is posted to
        // it and runs within a step; blocking on the task would hold up both. The deadline bounds
        // the loop if the continuation never arrives, and the short sleep gives the worker time to
        // run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!task.IsCompleted && DateTime.UtcNow < deadline)
        {
            _scene.Step();
            Thread.Sleep(1);
        }

        Assert.True(task.IsCompletedSuccessfully);
        Assert.NotEqual(main, worker);
        Assert.Equal(main, after);
        Assert.Contains(_log, l => l.StartsWith("back in frame"));
    }

    [Fact]
    public void A_stopped_awaiter_never_completes()
    {
        // The awaiter is used directly, without async, because stopping it needs the awaiter
        // object itself. Three steps pass well beyond its 0.05 s, so only the stop can explain why
        // nothing went on.
        var awaiter = new WaitForSeconds(0.05f).GetAwaiter();
        var continued = false;
        awaiter.OnCompleted(() => continued = true);

        AwaiterCoroutineer.Instance.StopAwaiterCoroutine(awaiter);
        _scene.Step(3);

        Assert.False(awaiter.IsCompleted);
        Assert.False(continued);
    }

    [Fact]
    public void A_continuation_runs_once_and_its_failure_leaves_the_routine_step()
    {
        var awaiter = new WaitForNextFrame().GetAwaiter();
        var runs = 0;
        awaiter.OnCompleted(() =>
        {
            runs++;
            throw new FormatException("continuation");
        });

        // The continuation's exception comes out of the step wrapped in an
        // InvalidOperationException, with the FormatException inside. The second step must neither
        // throw nor run it again, and the awaiter counts as completed despite the failure.
        var error = Assert.Throws<InvalidOperationException>(() => _scene.Step());
        _scene.Step();

        Assert.IsType<FormatException>(error.InnerException);
        Assert.Equal(1, runs);
        Assert.True(awaiter.IsCompleted);
        Assert.Equal(default, awaiter.GetResult());
    }

    [Fact]
    public void The_host_is_one_object_named_AwaiterCoroutineer_that_outlives_the_scene_it_was_made_in()
    {
        var host = AwaiterCoroutineer.Instance;
        // A second Install must keep the existing host. Replacing it would leave earlier waits on
        // another object.
        AwaiterCoroutineer.Install();
        Assert.Same(host, AwaiterCoroutineer.Instance);
        Assert.Equal("AwaiterCoroutineer", host.gameObject.name);

        // Unloading the scene in which the host was made shows that the host isn't owned by it.
        // The await further down then proves that it still runs waits and doesn't merely exist.
        var scene = SceneManager.GetSceneByName("Main")!;
        SceneManager.UnloadSceneAsync(scene);
        _scene.Step();

        Assert.False(host.isDestroyed);
        Assert.Null(SceneManager.GetSceneByName("Main"));
        var task = Await(async () => await new WaitForNextFrame());
        _scene.Step();
        Assert.True(task.IsCompleted);
    }

    [Fact]
    public void A_routine_can_wait_for_a_task_and_read_its_result()
    {
        var source = new TaskCompletionSource<int>();
        int? result = null;
        IEnumerator Routine()
        {
            // The wait object is kept in a variable because the result is read from it after the
            // yield, when the task has finished.
            var wait = source.Task.AsCoroutine();
            yield return wait;
            result = wait.Result;
        }

        AwaiterCoroutineer.Instance.StartCoroutine(Routine());
        _scene.Step(2);
        Assert.Null(result);

        source.SetResult(9);
        _scene.Step();
        Assert.Equal(9, result);
    }

    [Fact]
    public void A_task_wait_raises_the_task_failure_when_polled_and_needs_a_task()
    {
        var wait = Task.FromException(new FormatException("task failed")).AsCoroutine();

        // Assert.Throws wants the exact type, so polling must raise the task's own exception and
        // not an AggregateException around it. The casts on null choose between the plain and the
        // generic overload, and both must name the parameter "task".
        Assert.Throws<FormatException>(() => wait.keepWaiting);
        Assert.Throws<TaskCanceledException>(() => Task.FromCanceled(new CancellationToken(true)).AsCoroutine().keepWaiting);
        Assert.Equal("task", Assert.Throws<ArgumentNullException>(() => ((Task)null!).AsCoroutine()).ParamName);
        Assert.Equal("task", Assert.Throws<ArgumentNullException>(() => ((Task<int>)null!).AsCoroutine()).ParamName);
    }

    /// <summary>
    /// Lasts as many frames as count says. The first step runs at the start, so Frames(2) begun in
    /// frame 0 ends in frame 2, and Frames(0) ends without yielding.
    /// </summary>
    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Single fails when there is no "done" entry or more than one, so this also catches a method
    /// that went on twice. "done 3" gives 3.
    /// </summary>
    private int DoneFrame() => int.Parse(_log.Single(l => l.StartsWith("done ")).Split(' ')[1]);

    /// <summary>Starts an awaiting method on the main thread; it logs the frame in which it went on.</summary>
    private async Task Await(Func<Task> body, string tag = "done")
    {
        // Runs on the caller's thread up to the first wait that isn't over. If the body fails, the
        // line below is skipped and the failure stays in the returned task.
        await body();
        _log.Add(tag + " " + Time.frameCount);
    }

    private sealed class PhaseProbe(List<string> log) : Behaviour
    {
        /// <summary>
        /// Used where a component is added by type alone, merely to host routines. It logs to a
        /// list of its own, so such hosts don't add update lines to the test's log.
        /// </summary>
        public PhaseProbe()
            : this([])
        {
        }

        protected override void Update() => log.Add("update " + Time.frameCount);

        protected override void LateUpdate() => log.Add("late " + Time.frameCount);
    }

    private sealed class UntilFrame(int frame) : CustomYieldInstruction
    {
        public override bool keepWaiting => Time.frameCount < frame;
    }

    private sealed class TestOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }
}
