/*
 * Checks how a pool numbers its items, hands them out again and takes them back. The tests obtain
 * items from the static pool, dispose them to return them, and use object identity, the item
 * number and the counters to tell a reused item from a new one. The private types at the end
 * mainly give the tests separate pools, and one of them also counts calls of its disposal hook.
 */
using Quill.Pooling;

namespace framework.Tests.Pooling;

// Pools are one per item type for the whole run, so each test uses an item type of its own.
public class PoolTests
{
    [Fact]
    public void Items_are_numbered_in_order_of_making_and_reused_last_in_first_out()
    {
        var first = Pool<Numbered>.Create();
        var second = Pool<Numbered>.Create();
        var third = Pool<Numbered>.Create();
        // Numbering starts at 0 because no other test draws from this type's pool.
        Assert.Equal([0f, 1f, 2f], [first.instanceID, second.instanceID, third.instanceID]);

        first.Dispose();
        third.Dispose();

        // The third item was handed back last, so it comes out first and keeps its number 2. The
        // first item follows, and then the empty stack forces a new item, numbered 3.
        var reused = Pool<Numbered>.Create();
        Assert.Same(third, reused);
        Assert.False(reused.isDisposed);
        Assert.Equal(2f, reused.instanceID);
        Assert.Same(first, Pool<Numbered>.Create());
        Assert.Equal(3f, Pool<Numbered>.Create().instanceID);
    }

    [Fact]
    public void Disposing_twice_hands_the_item_back_once()
    {
        var item = Pool<Twice>.Create();

        item.Dispose();
        item.Dispose();

        Assert.True(item.isDisposed);
        Assert.Equal(1f, item.disposeCounter);
        Assert.Equal(1, item.disposedHooks);
        // A second entry on the stack would let two callers receive the same object, which the
        // next two calls to Create also rule out.
        Assert.Equal(1, Pool<Twice>.instance.idleCount);
        Assert.Same(item, Pool<Twice>.Create());
        Assert.NotSame(item, Pool<Twice>.Create());
    }

    [Fact]
    public void Fill_tops_the_idle_stack_up_to_the_amount_and_never_shrinks_it()
    {
        var a = Pool<Filled>.Create();
        var b = Pool<Filled>.Create();
        a.Dispose();
        b.Dispose();

        // Two items are idle, so this makes three more, numbered 2 to 4. The following call asks
        // for 2, finds 5 and changes nothing.
        Pool<Filled>.Fill(5);
        Pool<Filled>.Fill(2);
        Assert.Equal(5, Pool<Filled>.instance.idleCount);

        var taken = Enumerable.Range(0, 5).Select(_ => Pool<Filled>.Create()).ToList();
        // Sorted because this test is about which numbers exist, not the order in which they come
        // out.
        Assert.Equal([0f, 1f, 2f, 3f, 4f], taken.Select(i => i.instanceID).Order());
        Assert.All(taken, i => Assert.False(i.isDisposed));
        Assert.Equal(5f, Pool<Filled>.Create().instanceID);
    }

    [Fact]
    public void An_item_counts_its_hand_backs_across_reuse()
    {
        var item = Pool<Counted>.Create();
        item.Dispose();
        // The one idle item is taken each time, so the three hand-backs add up on the same object.
        Pool<Counted>.Create().Dispose();
        Pool<Counted>.Create().Dispose();

        Assert.Equal(3f, item.disposeCounter);
    }

    [Fact]
    public void An_item_not_made_by_its_pool_cannot_be_handed_back()
    {
        // Made with new instead of through Create, so its pool doesn't know it.
        var stray = new Stray();

        var error = Assert.Throws<InvalidOperationException>(stray.Dispose);
        Assert.Contains("not made by its pool", error.Message);
        // The refusal comes before the item is marked as disposed, so a failed hand-back leaves
        // its state alone.
        Assert.False(stray.isDisposed);
    }

    [Fact]
    public void A_pool_takes_back_only_its_own_item_type()
    {
        // The mismatch gets past the compiler, so the pool has to check the item's type at run
        // time.
        Assert.Throws<ArgumentException>(() => Pool<Counted>.instance.DisposeInternal(new Stray()));
    }

    private sealed class Numbered : PoolItem
    {
        protected override void OnDisposed()
        {
        }
    }

    private sealed class Twice : PoolItem
    {
        public int disposedHooks { get; private set; }

        protected override void OnDisposed() => disposedHooks++;
    }

    private sealed class Filled : PoolItem
    {
        protected override void OnDisposed()
        {
        }
    }

    private sealed class Counted : PoolItem
    {
        protected override void OnDisposed()
        {
        }
    }

    private sealed class Stray : PoolItem
    {
        protected override void OnDisposed()
        {
        }
    }
}
