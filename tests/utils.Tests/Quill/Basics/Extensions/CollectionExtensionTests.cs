/*
 * Tests the array, list and dictionary helpers, mostly running the same case on an array and on a
 * list, since the two have separate overloads. The Safe variants are held to returning a default
 * for null or empty input, the others to failing on empty input. Tests of random picks swap in a
 * ScriptedRandom through SharedRandom.Use, so the drawn index and the requested range are known.
 * The nested Disposable records the order of disposal.
 */
using Quill.Basics;
using Quill.Basics.Extensions;
using utils.Tests.Support;

namespace utils.Tests.Quill.Basics.Extensions;

public class CollectionExtensionTests
{
    private static readonly int[] Numbers = [10, 20, 30];

    [Theory]
    [InlineData(-5, 10)]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(2, 30)]
    [InlineData(99, 30)]
    public void GetClamped_reads_the_nearest_end(int index, int expected)
    {
        Assert.Equal(expected, Numbers.GetClamped(index));
        Assert.Equal(expected, Numbers.ToList().GetClamped(index));
        // The default -1 must not appear here: an index out of range is clamped, and the default
        // is left for null or empty collections.
        Assert.Equal(expected, Numbers.SafeGetClamped(index, -1));
        Assert.Equal(expected, Numbers.ToList().SafeGetClamped(index, -1));
    }

    /// <summary>
    /// Unlike the clamped reads, an index just outside either end, -1 or 3, gives the default.
    /// </summary>
    [Theory]
    [InlineData(-1, -7)]
    [InlineData(0, 10)]
    [InlineData(2, 30)]
    [InlineData(3, -7)]
    public void SafeGet_gives_the_default_outside_the_range(int index, int expected)
    {
        Assert.Equal(expected, Numbers.SafeGet(index, -7));
        Assert.Equal(expected, Numbers.ToList().SafeGet(index, -7));
    }

    [Fact]
    public void Missing_and_empty_collections_give_defaults_where_safe_and_fail_where_not()
    {
        // Extension methods can be called on null, so these calls reach the helper and don't throw
        // at the call itself.
        int[]? noArray = null;
        List<int>? noList = null;
        int[] emptyArray = [];
        List<int> emptyList = [];

        Assert.Equal(-7, noArray.SafeGet(0, -7));
        Assert.Equal(-7, emptyArray.SafeGet(0, -7));
        Assert.Equal(-7, noList.SafeGet(0, -7));
        Assert.Equal(-7, noArray.SafeGetClamped(0, -7));
        Assert.Equal(-7, emptyArray.SafeGetClamped(5, -7));
        Assert.Equal(-7, emptyList.SafeGetClamped(-5, -7));
        Assert.Equal(-7, noList.SafeGetRandom(-7));
        Assert.Equal(-7, emptyList.SafeGetRandom(-7));
        // GetRandomValue takes no default argument, so it falls back to the element type's own: 0
        // for int, null for string.
        Assert.Equal(0, noArray.GetRandomValue());
        Assert.Null(Array.Empty<string>().GetRandomValue());

        // Null counts as empty here: both give -1, which is also length minus one for an empty
        // array.
        Assert.Equal(-1, noArray.GetLastIndex());
        Assert.Equal(-1, noList.GetLastIndex());
        Assert.Equal(-1, emptyArray.GetLastIndex());
        Assert.Equal(2, Numbers.GetLastIndex());
        Assert.Equal(2, Numbers.ToList().GetLastIndex());

        Assert.True(noArray.IsNullOrEmpty());
        Assert.True(emptyArray.IsNullOrEmpty());
        Assert.False(Numbers.IsNullOrEmpty());
        Assert.False(emptyArray.IsNotNullOrEmpty());
        Assert.True(Numbers.IsNotNullOrEmpty());
        Assert.True(noList.IsNullOrEmpty());
        Assert.False(noList.IsNotEmpty());
        Assert.False(emptyList.IsNotEmpty());
        Assert.True(Numbers.ToList().IsNotEmpty());

        // Clamping can't find a valid index in an empty collection, so the indexer throws. The
        // exception type differs between arrays and lists, so callers that catch it must know
        // which they hold.
        Assert.Throws<IndexOutOfRangeException>(() => emptyArray.GetClamped(0));
        Assert.Throws<IndexOutOfRangeException>(() => emptyArray.GetClamped(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => emptyList.GetClamped(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => emptyList.GetRandom());
    }

    [Fact]
    public void GetRandomValue_of_one_element_does_not_draw()
    {
        // No draws are prepared, so an unexpected one would throw from the empty queue before the
        // count is even checked.
        var random = new ScriptedRandom();
        using var _ = SharedRandom.Use(random);

        Assert.Equal("only", new[] { "only" }.GetRandomValue());
        Assert.Equal(0, random.draws);
    }

    [Fact]
    public void Random_picks_draw_an_index_below_the_length()
    {
        // The scripted numbers are used as indexes in this order: 2 picks 30, 1 picks 20 and 0
        // picks 10. The requested range (0, 3) has an exclusive upper end, as index 3 would lie
        // outside the array.
        var random = new ScriptedRandom().WithInts(2, 1, 0);
        using var _ = SharedRandom.Use(random);

        Assert.Equal(30, Numbers.GetRandomValue());
        Assert.Equal((0, 3), random.lastIntRange);
        Assert.Equal(20, Numbers.ToList().GetRandom());
        Assert.Equal(10, Numbers.ToList().SafeGetRandom(-7));
        Assert.Equal((0, 3), random.lastIntRange);
    }

    [Fact]
    public void The_shared_generator_reaches_every_index_and_no_other()
    {
        var seen = new HashSet<int>();
        // With even draws the chance of missing one of three elements in 500 tries is negligible.
        // An index out of range would throw inside the loop.
        for (var i = 0; i < 500; i++)
        {
            seen.Add(Numbers.GetRandomValue());
        }

        Assert.Equal([10, 20, 30], seen.Order());
    }

    [Fact]
    public void Pop_and_Shift_take_from_the_ends_and_give_the_default_when_empty()
    {
        var list = new List<string> { "a", "b", "c" };

        Assert.Equal("c", list.Pop());
        Assert.Equal("a", list.Shift());
        Assert.Equal(["b"], list);

        list.Clear();
        Assert.Null(list.Pop());
        Assert.Null(list.Shift());
        Assert.Empty(list);
        // For an int list the default 0 looks the same as a stored 0, so callers should check the
        // count when that matters.
        Assert.Equal(0, new List<int>().Pop());
    }

    [Fact]
    public void AddFirst_and_Extract_insert_and_remove_by_position()
    {
        var list = new List<int> { 2, 3 };

        list.AddFirst(1);
        Assert.Equal([1, 2, 3], list);
        Assert.Equal(2, list.Extract(1));
        Assert.Equal([1, 3], list);
    }

    [Fact]
    public void ElementsToString_names_the_element_type()
    {
        // The type is written with its runtime name, hence Int32 and Single and not int and float.
        Assert.Equal("Int32[] : 10, 20, 30", Numbers.ElementsToString());
        Assert.Equal("List<String> : a, b", new List<string> { "a", "b" }.ElementsToString());
        Assert.Equal("Single[] : 0.5, -1", new[] { 0.5f, -1f }.ElementsToString());
        Assert.Equal("List<Int32> : ", new List<int>().ElementsToString());
    }

    [Fact]
    public void DisposeAndClear_disposes_in_order_then_empties()
    {
        var order = new List<string>();
        // The null entry must be skipped without ending the loop, so that b is still disposed.
        var list = new List<Disposable?> { new("a", order), null, new("b", order) };

        list.DisposeAndClear();

        Assert.Equal(["a", "b"], order);
        Assert.Empty(list);
    }

    [Fact]
    public void SafeDisposeAndClear_survives_disposals_that_change_the_list()
    {
        var order = new List<string>();
        var list = new List<Disposable>();
        // Disposing a adds a new item and disposing b tries to remove a, both while the helper is
        // at work. A plain foreach over the live list would throw on such a change. As the list is
        // already empty by then, the removal finds nothing and only the late item remains, not
        // disposed.
        var a = new Disposable("a", order, () => list.Add(new Disposable("late", order)));
        var b = new Disposable("b", order, () => list.Remove(a));
        list.AddRange([a, b]);

        list.SafeDisposeAndClear();

        Assert.Equal(["a", "b"], order);
        Assert.Single(list); // what a disposal added after the list was emptied stays
        Assert.Equal("late", list[0].name);
    }

    [Fact]
    public void SafeAdd_keeps_an_existing_value()
    {
        var map = new Dictionary<string, int> { ["a"] = 1 };

        // The key exists, so the value 1 stays; Dictionary.Add would throw here.
        map.SafeAdd("a", 2);
        map.SafeAdd("b", 3);

        Assert.Equal(1, map["a"]);
        Assert.Equal(3, map["b"]);
    }

    /// <summary>
    /// Logs its name before running the callback, so the recorded order holds even when the
    /// callback changes the list.
    /// </summary>
    private sealed class Disposable(string name, List<string> order, Action? onDispose = null) : IDisposable
    {
        public string name { get; } = name;

        public void Dispose()
        {
            order.Add(name);
            onDispose?.Invoke();
        }
    }
}
