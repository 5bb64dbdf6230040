/*
 * Pins down the order and membership rules of a signal's listeners, especially when callbacks
 * change the list during an invocation. The named callbacks write their letter to a journal, and
 * the tests compare it with the expected sequence after one or more invocations. The results match
 * an index walk over the live list, in which a once-listener is removed after its callback
 * returns. The flag passed to AddListener marks such a listener, as AddOnce does. xUnit creates a
 * new instance per test, so signal and journal start empty.
 */
using Quill.Signals;

namespace framework.Tests.Signals;

public class SignalTests
{
    private readonly List<string> _calls = [];
    private readonly Signal _signal = new();

    [Fact]
    public void Invokes_listeners_in_the_order_they_were_added_and_a_callback_counts_once()
    {
        _signal.AddListener(A, false);
        _signal.AddListener(B, false);
        _signal.AddListener(A, false);

        _signal.Invoke();

        Assert.Equal(["A", "B"], _calls);
    }

    [Fact]
    public void Callback_identity_is_method_and_target_not_the_delegate_object()
    {
        var other = new SignalTests();
        _signal.AddListener(new Action(A), false);

        Assert.True(_signal.Has(new Action(A)));
        // Same method but a different target object, so it doesn't count as the registered
        // callback.
        Assert.False(_signal.Has(new Action(other.A)));

        // Removal works through a new delegate object because delegates compare by method and
        // target.
        _signal.RemoveListener(new Action(A));
        _signal.Invoke();

        Assert.Empty(_calls);
        Assert.False(_signal.Has(A));
    }

    [Fact]
    public void Closures_are_only_equal_to_themselves()
    {
        Action first = () => _calls.Add("closure");
        // The same body as the first lambda, yet a separate method to the runtime, so the two
        // delegates are unequal and both get registered.
        Action second = () => _calls.Add("closure");
        _signal.AddListener(first, false);
        _signal.AddListener(second, false);

        _signal.RemoveListener(second);
        _signal.Invoke();

        Assert.Equal(["closure"], _calls);
        Assert.True(_signal.Has(first));
    }

    [Fact]
    public void Once_listener_fires_on_the_first_invoke_only()
    {
        _signal.AddOnce(A);
        _signal.AddListener(B, false);

        _signal.Invoke();
        _signal.Invoke();

        Assert.Equal(["A", "B", "B"], _calls);
        Assert.False(_signal.Has(A));
    }

    [Fact]
    public void The_first_registration_keeps_its_once_flag()
    {
        _signal.AddListener(A, false);
        // Ignored as a duplicate, so A stays a lasting listener. B is the reverse case and stays a
        // once-listener, which gives A and B in the first run and A alone in the second.
        _signal.AddOnce(A);
        _signal.AddOnce(B);
        _signal.AddListener(B, false);

        _signal.Invoke();
        _signal.Invoke();

        Assert.Equal(["A", "B", "A"], _calls);
    }

    [Fact]
    public void Consecutive_once_listeners_are_all_called_without_skipping()
    {
        _signal.AddOnce(A);
        // When A is removed, B moves down into its slot. The walk has to visit that slot again, or
        // B would be skipped.
        _signal.AddOnce(B);
        _signal.AddOnce(C);

        _signal.Invoke();
        _signal.Invoke();

        Assert.Equal(["A", "B", "C"], _calls);
    }

    [Fact]
    public void Listener_added_while_invoking_is_called_in_the_same_invocation()
    {
        // The list grows from one entry to two while the first is running, so the walk must read
        // the current length and not one taken at the start.
        _signal.AddListener(() => _signal.AddListener(B, false), false);

        _signal.Invoke();

        Assert.Equal(["B"], _calls);
    }

    [Fact]
    public void Listener_removed_before_its_turn_is_not_called()
    {
        // With B gone, C moves into the next slot and is reached there in the same run.
        _signal.AddListener(() => _signal.RemoveListener(B), false);
        _signal.AddListener(B, false);
        _signal.AddListener(C, false);

        _signal.Invoke();

        Assert.Equal(["C"], _calls);
    }

    [Fact]
    public void Clear_while_invoking_ends_the_invocation_after_the_current_listener()
    {
        _signal.AddListener(A, false);
        // Registered as a once-listener on purpose: its entry is already gone when its callback
        // returns, and the removal that normally follows must cope with that.
        _signal.AddListener(() => _signal.Clear(), true);
        _signal.AddListener(B, false);

        _signal.Invoke();

        Assert.Equal(["A"], _calls);
        Assert.False(_signal.Has(A));
    }

    [Fact]
    public void Once_listener_that_adds_itself_again_is_gone_after_the_invocation()
    {
        Action? self = null;
        self = () =>
        {
            _calls.Add("self");
            // The listener is still registered while it runs, so this is ignored as a duplicate.
            // The entry is then removed on return, and nothing is left for the second run.
            _signal.AddOnce(self!);
        };
        _signal.AddOnce(self);
        _signal.AddListener(B, false);

        _signal.Invoke();
        _signal.Invoke();

        Assert.Equal(["self", "B", "B"], _calls);
        Assert.False(_signal.Has(self));
    }

    [Fact]
    public void A_listener_that_removes_itself_shifts_the_next_one_into_its_place_for_this_invocation()
    {
        // Index walk as specified: the follower moves into the current slot and waits for the next
        // invocation. A once-listener removing itself is not removed a second time.
        Action? self = null;
        self = () =>
        {
            _calls.Add("self");
            _signal.RemoveListener(self!);
        };
        _signal.AddOnce(self);
        _signal.AddListener(B, false);

        _signal.Invoke();
        _signal.Invoke();

        // The "B" comes from the second run. In the first, B drops from index 1 to 0 while the
        // walk moves on to 1, which is past the end.
        Assert.Equal(["self", "B"], _calls);
        Assert.True(_signal.Has(B));
    }

    [Fact]
    public void A_failing_callback_stops_the_invocation_and_a_failing_once_listener_stays()
    {
        _signal.AddOnce(() => throw new InvalidOperationException("boom"));
        _signal.AddListener(B, false);

        Assert.Throws<InvalidOperationException>(_signal.Invoke);
        Assert.Empty(_calls);
        // Throwing again proves that the once-listener is still there, since it is removed only
        // after its callback returns normally.
        Assert.Throws<InvalidOperationException>(_signal.Invoke);
    }

    [Fact]
    public void Invoke_without_listeners_and_removing_an_unknown_callback_do_nothing()
    {
        _signal.RemoveListener(A);
        _signal.Invoke();

        _signal.AddListener(A, false);
        _signal.Dispose();
        _signal.Invoke();

        Assert.Empty(_calls);
    }

    [Fact]
    public void Typed_signal_passes_the_value_and_follows_the_same_rules()
    {
        var signal = new Signal<int>();
        var seen = new List<int>();
        signal.AddOnce(seen.Add);
        signal.AddListener(v => seen.Add(v * 10), false);
        // Equal to the delegate added by AddOnce, since both name the same method on the same
        // list. It is ignored, so value 1 gives 1 and 10, while value 2 gives only 20.
        signal.AddListener(seen.Add, false);

        signal.Invoke(1);
        signal.Invoke(2);

        Assert.Equal([1, 10, 20], seen);
        Assert.False(signal.Has(seen.Add));
    }

    [Fact]
    public void Listeners_added_past_the_storage_size_while_invoking_are_called_in_order_and_removals_keep_the_rest()
    {
        // Enough additions to outgrow the listener storage several times during one invocation.
        var added = Enumerable.Range(0, 20).Select(i => new Action(() => _calls.Add($"n{i}"))).ToArray();
        // Added as a once-listener, so the second invocation doesn't register the batch again.
        _signal.AddListener(() =>
        {
            for (var i = 0; i < added.Length; i++)
            {
                // Indices 0, 3, 6 and so on up to 18 become once-listeners, seven of the twenty.
                _signal.AddListener(added[i], i % 3 == 0);
            }
        }, true);

        _signal.Invoke();
        Assert.Equal(added.Select((_, i) => $"n{i}"), _calls);

        // The once-listeners among them went in that run; removing one from the middle keeps the others' order.
        _calls.Clear();
        _signal.RemoveListener(added[10]);
        _signal.Invoke();
        // Thirteen lasting listeners remain after the first run, and without number 10 the second
        // run calls twelve, still in the order they were added.
        var expected = Enumerable.Range(0, 20).Where(i => i % 3 != 0 && i != 10).Select(i => $"n{i}");
        Assert.Equal(expected, _calls);
    }

    private void A() => _calls.Add("A");

    private void B() => _calls.Add("B");

    private void C() => _calls.Add("C");
}
