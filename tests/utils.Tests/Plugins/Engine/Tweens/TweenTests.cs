/*
 * Checks the timing, curves, chaining and pooling of tweens, and the list that runs them. Time
 * moves only when a test calls Update, so no frames are involved, and a host is started only where
 * scene objects are needed. Probe opens up the inherited state and counts the hooks. A tween goes
 * from Create through its setters and updates to completion; a TweenList then disposes it and
 * appends its follow-up, while Dispose returns it to a pool from which Create can hand it out
 * again.
 */
using Platform.Hosting;
using Platform.Scenes;
using Plugins.Engine.Tweens;

namespace utils.Tests.Plugins.Engine.Tweens;

public sealed class TweenTests
{
    // Pools are shared by the whole run, so this class keeps a tween type of its own.
    private sealed class Probe : Tween
    {
        public int initialized;
        public int updated;
        /// <summary>
        /// May be shared by several probes, so that one list shows the order in which they were
        /// reached; null records nothing.
        /// </summary>
        public List<(Probe tween, string message)>? log;

        /// <summary>
        /// This and the following properties only read fields inherited from Tween, so assertions
        /// can see its inner state.
        /// </summary>
        public float ratio => _ratio;

        public float delta => _delta;

        public float time => _time;

        public float delay => _delay;

        public float totalTime => _totalTime;

        public float pi => _pi;

        public TweenType type => _type;

        public TransformData? data => _transform;

        public Probe As(TweenType type)
        {
            _type = type;
            return this;
        }

        /// <summary>
        /// Gives the tests a way to call the inherited Cleanup without disposing the tween.
        /// </summary>
        public void Restart() => Cleanup();

        public override void ReceiveMessage(string message) => log?.Add((this, message));

        protected override void OnInitialized() => initialized++;

        protected override void OnUpdated() => updated++;
    }

    private static Probe Make(float time, TweenType type = TweenType.Linear)
    {
        // The type is set even when it is Linear, because a tween from the pool keeps the type of
        // its last use.
        var tween = Tween.Create<Probe>().As(type);
        tween.SetTime(time);
        return tween;
    }

    [Fact]
    public void A_linear_tween_advances_its_ratio_by_equal_deltas_and_completes_on_time()
    {
        var tween = Make(1f);
        var completions = 0;
        tween.OnComplete(() => completions++);

        var steps = new List<(float ratio, float delta, bool completed)>();
        for (var i = 0; i < 4; i++)
        {
            tween.Update(0.25f);
            steps.Add((tween.ratio, tween.delta, tween.isCompleted));
        }

        Assert.Equal([(0.25f, 0.25f, false), (0.5f, 0.25f, false), (0.75f, 0.25f, false), (1f, 0.25f, true)], steps);
        Assert.Equal(1, completions);
        Assert.Equal(4, tween.updated);
    }

    [Fact]
    public void An_overshooting_update_stops_at_the_duration_and_a_completed_tween_completes_again()
    {
        var tween = Make(1f);
        var completions = 0;
        tween.OnComplete(() => completions++);

        tween.Update(0.75f);
        // Only 0.25 of this 0.75 is left, so time and ratio stop at 1 and delta reports the part
        // really moved.
        tween.Update(0.75f);
        Assert.Equal(1f, tween.time);
        Assert.Equal(1f, tween.ratio);
        Assert.Equal(0.25f, tween.delta);

        // Nothing is left to move, so delta is 0, yet the completion action runs a second time. A
        // tween that must complete once has to stop being updated.
        tween.Update(0.5f);
        Assert.Equal(1f, tween.time);
        Assert.Equal(0f, tween.delta);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_delay_swallows_whole_updates_without_carrying_the_rest_over()
    {
        var tween = Make(1f);
        tween.WithDelay(0.5f);

        tween.Update(0.3f);
        // The first update leaves 0.2 of the delay. This one uses it up, but the extra 0.1 is
        // dropped and the timer stays at 0.
        tween.Update(0.3f);
        Assert.Equal(0f, tween.time);
        Assert.Equal(0, tween.updated);

        tween.Update(0.3f);
        Assert.Equal(0.3f, tween.time);
        Assert.Equal(0.3f, tween.ratio);
        Assert.Equal(1, tween.updated);
    }

    [Theory]
    [InlineData(TweenType.Linear, 0.5f, 0.5f)]
    [InlineData(TweenType.QuadOut, 0.5f, 0.25f)] // the built-in QuadOut is the square of the time ratio
    [InlineData(TweenType.Sin, 0.5f, 1f)]
    [InlineData(TweenType.Sin, 1f, 0f)]
    [InlineData(TweenType.FadingSin, 0.5f, 0.5f)]
    [InlineData(TweenType.FadingSin, 0.25f, 0.53033009f)]
    [InlineData((TweenType)9, 0.25f, 0.25f)] // an unknown type runs linearly
    public void The_built_in_curves_shape_the_ratio(TweenType type, float timeRatio, float expected)
    {
        // A duration of 2 keeps time and time ratio apart. FadingSin is (1 − r) × sin(πr), so r =
        // 0.25 gives 0.75 × 0.7071 ≈ 0.5303.
        var tween = Make(2f, type);

        tween.Update(2f * timeRatio);

        Assert.Equal(expected, tween.ratio, 1e-6f);
    }

    [Fact]
    public void Then_links_a_chain_in_order_and_the_configurators_return_the_tween_itself()
    {
        var a = Make(1f);
        var b = Make(1f);
        var c = Make(1f);

        // Then returns its argument, not the tween it is called on, so the second call links c to
        // b. The other configurators return the tween itself.
        Assert.Same(c, a.Then(b).Then(c));
        Assert.Same(b, a.nextTween);
        Assert.Same(c, b.nextTween);
        Assert.Same(a, a.SetTime(2f));
        Assert.Same(a, a.WithDelay(1f));
        Assert.Same(a, a.OnComplete(() => { }));
    }

    [Fact]
    public void Init_stores_the_data_and_calls_the_hook()
    {
        using var host = new HeadlessHost();
        var data = new TransformData(new SceneObject("o").transform, new SceneObject("i").transform);
        var tween = Make(1f);

        tween.Init(data);

        Assert.Same(data, tween.data);
        Assert.Equal(1, tween.initialized);
    }

    [Fact]
    public void Cleanup_restarts_the_timer_but_keeps_the_wiring()
    {
        using var host = new HeadlessHost();
        var data = new TransformData(new SceneObject("o").transform, new SceneObject("i").transform);
        var next = Make(1f);
        var completions = 0;
        var tween = Make(1f, TweenType.Sin);
        tween.Init(data);
        tween.Then(next);
        tween.OnComplete(() => completions++);
        // Runs the tween to its end once, so that there is a finished state to clear and one
        // completion already counted.
        tween.WithDelay(0f).SetTime(0.5f).Update(0.5f);

        tween.Restart();

        // The duration goes back to the default 0.3, not to the 0.5 set above.
        Assert.Equal((0f, 0f, 0f, 0f, 0.3f, 3.1415927f, false), (tween.time, tween.delay, tween.delta, tween.ratio, tween.totalTime, tween.pi, tween.isCompleted));
        Assert.Same(data, tween.data);
        Assert.Same(next, tween.nextTween);
        Assert.Equal(TweenType.Sin, tween.type);
        // Reaching the default duration completes the tween again, and the second count proves
        // that the action was kept.
        tween.Update(0.3f);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_disposed_tween_comes_back_from_its_pool_cleared_except_for_its_type()
    {
        using var host = new HeadlessHost();
        var tween = Make(1f, TweenType.FadingSin);
        var completions = 0;
        tween.Init(new TransformData(new SceneObject("o").transform, new SceneObject("i").transform));
        tween.Then(Make(1f));
        // The update uses up half of the delay, so the tween goes back to the pool with a delay
        // still running and its action not yet called.
        tween.OnComplete(() => completions++).WithDelay(0.1f).Update(0.05f);

        tween.Dispose();
        var reused = Tween.Create<Probe>();

        // Create has to return the very instance just disposed, or the checks below would look at
        // a fresh tween and prove nothing about clearing.
        Assert.Same(tween, reused);
        Assert.False(reused.isDisposed);
        Assert.Null(reused.nextTween);
        Assert.Null(reused.data);
        Assert.Equal((0f, 0f, 0f, 0f, 0.3f, false), (reused.time, reused.delay, reused.delta, reused.ratio, reused.totalTime, reused.isCompleted));
        Assert.Equal(TweenType.FadingSin, reused.type);
        reused.Update(0.3f);
        Assert.True(reused.isCompleted);
        // The reused tween has completed, so a count of 0 shows that the previous user's action
        // was removed.
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_list_replaces_a_completed_tween_by_its_follow_up_at_the_end()
    {
        var list = new TweenList();
        var a = Make(0.1f);
        var b = Make(1f);
        var c = Make(1f);
        var completions = 0;
        a.Then(b);
        a.OnComplete(() => completions++);
        list.Add(a);
        list.Add(c);

        list.Update(0.1f);

        // The finished tween is taken out and its follow-up goes to the end, behind c, instead of
        // into the free place.
        Assert.Equal([c, b], list);
        Assert.True(a.isDisposed);
        Assert.Equal(1, completions);
        Assert.Equal(0, b.updated); // appended follow-ups start on the next call
        Assert.Equal(0.1f, c.time);

        // The first tween is out of the list, so its action is not called again, while b now gets
        // its first 0.1.
        list.Update(0.1f);
        Assert.Equal(0.1f, b.time);
        Assert.Equal(0.2f, c.time);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_list_survives_a_completion_action_that_empties_it()
    {
        var list = new TweenList();
        var a = Make(1f);
        var b = Make(0.1f);
        // The list is emptied in the middle of its own Update. When the action returns, index 1,
        // where b stood, no longer exists.
        b.OnComplete(list.Clear);
        list.Add(a);
        list.Add(b);

        list.Update(0.1f);

        Assert.Empty(list);
        Assert.True(b.isDisposed);
        // Clear only drops its entries, so the unfinished tween is not disposed; b is, because it
        // completed.
        Assert.False(a.isDisposed);
    }

    [Fact]
    public void SendMessage_reaches_every_tween_in_order()
    {
        var log = new List<(Probe tween, string message)>();
        var list = new TweenList();
        var first = Make(1f);
        var second = Make(1f);
        first.log = log;
        second.log = log;
        list.Add(first);
        list.Add(second);

        list.SendMessage("pause");

        Assert.Equal([(first, "pause"), (second, "pause")], log);
    }
}
