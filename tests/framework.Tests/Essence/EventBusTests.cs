/*
 * Checks how an event bus routes callbacks by event key: which listeners a dispatch reaches, in
 * what order, and what is left after removal. The keys are static and shared by the tests, but
 * xUnit builds a new instance of the class for each test, so the bus and the journal of calls
 * start empty. Two callbacks write their names into the journal, which the tests compare with the
 * expected sequence after dispatching.
 */
using Quill.Essence;

namespace framework.Tests.Essence;

public class EventBusTests
{
    private static readonly QuillEvent Ping = new(false);
    private static readonly QuillEvent Pong = new(false);
    private static readonly QuillEvent<int> Count = new(false);

    private readonly EventBus _bus = new();
    private readonly List<string> _calls = [];

    [Fact]
    public void Keys_built_alike_are_distinct_and_carry_their_flag()
    {
        // Both keys are built from the same argument, so the hash has to come from something other
        // than the flag.
        Assert.NotEqual(Ping.hash, Pong.hash);
        Assert.False(Ping.isCrossContext);
        Assert.True(new QuillEvent(true).isCrossContext);
        Assert.Equal(Ping.hash, Ping.hash);
    }

    [Fact]
    public void A_listener_hears_only_its_own_key_once_per_dispatch()
    {
        _bus.AddListener(Ping, OnPing);
        // A repeat of the same callback under the same key is ignored. The registration under the
        // other key is separate, so each dispatch adds a single "ping".
        _bus.AddListener(Ping, OnPing);
        _bus.AddListener(Pong, OnPing);

        _bus.ReceiveEvent(Ping);
        Assert.Equal(["ping"], _calls);

        _bus.ReceiveEvent(Pong);
        Assert.Equal(["ping", "ping"], _calls);
    }

    [Fact]
    public void Typed_keys_deliver_their_value_in_subscription_order()
    {
        var seen = new List<int>();
        _bus.AddListener(Count, seen.Add);
        // Negating the value tells the two listeners apart: 3 arrives as 3 from the first and as
        // -3 from the second.
        _bus.AddListener<int>(Count, v => seen.Add(-v));

        _bus.ReceiveEvent(Count, 3);

        Assert.Equal([3, -3], seen);
    }

    [Fact]
    public void Removal_of_unknown_callbacks_or_keys_and_delivery_of_unknown_keys_do_nothing()
    {
        _bus.RemoveListener(Ping, OnPing);
        _bus.RemoveListener<int>(Count, _ => { });
        _bus.ReceiveEvent(Ping);
        _bus.ReceiveEvent(Count, 1);

        _bus.AddListener(Ping, OnPing);
        // The key has a listener here, but not this one, so OnPing must stay registered.
        _bus.RemoveListener(Ping, OnPong);
        _bus.ReceiveEvent(Ping);

        Assert.Equal(["ping"], _calls);
    }

    [Fact]
    public void A_callback_added_again_after_removal_goes_to_the_end()
    {
        _bus.AddListener(Ping, OnPing);
        _bus.AddListener(Ping, OnPong);
        _bus.RemoveListener(Ping, OnPing);
        // Removal leaves only OnPong, and adding OnPing again appends it instead of restoring its
        // old first place.
        _bus.AddListener(Ping, OnPing);

        _bus.ReceiveEvent(Ping);

        Assert.Equal(["pong", "ping"], _calls);
    }

    [Fact]
    public void After_RemoveAllEvents_nothing_is_delivered_until_a_listener_is_added_again()
    {
        _bus.AddListener(Ping, OnPing);
        _bus.AddListener(Pong, OnPong);

        _bus.RemoveAllEvents();
        _bus.ReceiveEvent(Ping);
        _bus.ReceiveEvent(Pong);
        Assert.Empty(_calls);

        _bus.AddListener(Ping, OnPong);
        _bus.ReceiveEvent(Ping);
        Assert.Equal(["pong"], _calls);
    }

    private void OnPing() => _calls.Add("ping");

    private void OnPong() => _calls.Add("pong");
}
