/*
 * Checks a list that picks values by weight. With positive weights, the entries lie end to end on
 * a line from zero to the sum of the weights. GetValue returns the first entry whose running total
 * is greater than the position, or the last entry when there is none, and GetRandomValue passes it
 * a drawn position. Tests that need known draws hand in a ScriptedRandom; lists built without a
 * source use the shared generator.
 */
using Engine.Data;
using Quill.Basics;
using utils.Tests.Support;

namespace utils.Tests.Engine.Data;

public class RandomProbabilityListTests
{
    private static RandomProbabilityList<string> List(params (string value, float weight)[] entries) => List(null, entries);

    /// <summary>
    /// A null source selects the constructor without one. Entries are added in argument order,
    /// which matters because lookups take the first match and fall back to the last entry.
    /// </summary>
    private static RandomProbabilityList<string> List(IRandomSource? random, params (string value, float weight)[] entries)
    {
        var list = random == null ? new RandomProbabilityList<string>() : new RandomProbabilityList<string>(random);
        foreach (var (value, weight) in entries)
        {
            list.Add(value, weight);
        }

        return list;
    }

    [Theory]
    [InlineData(0f, "A")]
    [InlineData(0.99f, "A")]
    [InlineData(1f, "B")] // a boundary belongs to the later entry
    [InlineData(3.99f, "B")]
    [InlineData(4f, "B")] // the total matches nothing and falls through to the last entry
    [InlineData(10f, "B")]
    [InlineData(-1f, "A")]
    public void GetValue_walks_the_weight_line_with_a_strict_comparison(float position, string expected)
    {
        var list = List(("A", 1f), ("B", 3f));

        Assert.Equal(4f, list.CumulativeProbability);
        Assert.Equal(expected, list.GetValue(position));
    }

    [Theory]
    [InlineData(0f, "A")]
    [InlineData(1.999f, "A")]
    [InlineData(2f, "B")]
    public void A_zero_weight_entry_is_reached_only_by_the_fall_back(float position, string expected)
    {
        // The running totals are 2 and 2. No position is below the second total without being
        // below the first, so B can only come from the fall-back at 2 and above.
        var list = List(("A", 2f), ("B", 0f));

        Assert.Equal(expected, list.GetValue(position));
    }

    [Fact]
    public void A_zero_weight_entry_in_the_middle_is_never_chosen()
    {
        // The running totals are 1, 1 and 2: a draw of 1 fails the strict comparison for both A
        // and Z, and B takes it.
        var list = List(("A", 1f), ("Z", 0f), ("B", 1f));

        Assert.Equal("A", list.GetValue(0.5f));
        Assert.Equal("B", list.GetValue(1f));
    }

    [Fact]
    public void All_zero_weights_always_give_the_last_entry()
    {
        // Neither zero is less than a total of 0, and negative zero compares equal to zero, so
        // both draws fall through to the last entry.
        var random = new ScriptedRandom().WithFloats(0f, -0f);
        var list = List(random, ("A", 0f), ("B", 0f));

        Assert.Equal(0f, list.CumulativeProbability);
        Assert.Equal("B", list.GetRandomValue());
        Assert.Equal("B", list.GetRandomValue());
        // A total of zero still leads to a draw, with both bounds at 0.
        Assert.Equal((0f, 0f), random.lastFloatRange);
        Assert.Equal("B", List(("A", 0f), ("B", 0f)).GetRandomValue());
    }

    [Fact]
    public void GetRandomValue_draws_between_zero_and_the_total_and_looks_the_draw_up()
    {
        // One draw inside A's stretch, one on the boundary and one equal to the total, which has
        // to give the last entry and not fail.
        var random = new ScriptedRandom().WithFloats(0.5f, 1f, 4f);
        var list = List(random, ("A", 1f), ("B", 3f));

        Assert.Equal("A", list.GetRandomValue());
        Assert.Equal("B", list.GetRandomValue());
        Assert.Equal("B", list.GetRandomValue());
        Assert.Equal((0f, 4f), random.lastFloatRange);
    }

    [Fact]
    public void A_negative_weight_lowers_the_later_totals()
    {
        // The running totals are 2, −1 and 1, so they no longer rise. Positions below 2 stop at A,
        // and 2 passes all three and falls back to B. N is out of reach, since a position below −1
        // is already below 2.
        var list = List(("A", 2f), ("N", -3f), ("B", 2f));

        Assert.Equal(1f, list.CumulativeProbability);
        Assert.Equal("A", list.GetValue(0.5f));
        Assert.Equal("A", list.GetValue(-0.5f));
        Assert.Equal("B", list.GetValue(2f));
    }

    [Fact]
    public void SetProbability_changes_every_equal_entry_and_recalculates_the_totals()
    {
        // A appears twice, so setting it to 5 changes the sum from 6 to 5 + 3 + 5 = 13.
        var list = List(("A", 1f), ("B", 3f), ("A", 2f));

        list.SetProbability("A", 5);

        Assert.Equal(13f, list.CumulativeProbability);
        Assert.Equal(5f, list.GetProbability("A"));
        Assert.Equal(3f, list.GetProbability("B"));

        // Running totals 5, 8, 13: probe each side of every boundary.
        Assert.Equal("A", list.GetValue(4.99f));
        Assert.Equal("B", list.GetValue(5f));
        Assert.Equal("B", list.GetValue(7.99f));
        Assert.Equal("A", list.GetValue(8f));
        Assert.Equal("A", list.GetValue(12.99f));
    }

    [Fact]
    public void SetProbability_of_an_absent_value_only_recalculates()
    {
        var list = List(("A", 1f), ("B", 3f));

        list.SetProbability("C", 7);

        Assert.Equal(4f, list.CumulativeProbability);
        Assert.Equal(1f, list.GetProbability("A"));
        Assert.Equal(3f, list.GetProbability("B"));
    }

    [Fact]
    public void SetProbability_uses_the_values_own_equality()
    {
        // Reward does not override Equals, so two instances differ even though they hold the same
        // (no) data, and only the first gets the new weight.
        var first = new Reward();
        var twin = new Reward();
        var list = new RandomProbabilityList<Reward>();
        list.Add(first, 1f);
        list.Add(twin, 1f);

        list.SetProbability(first, 4);

        Assert.Equal(4f, list.GetProbability(first));
        Assert.Equal(1f, list.GetProbability(twin));
        Assert.Equal(5f, list.CumulativeProbability);
    }

    [Fact]
    public void GetProbability_gives_the_weight_of_the_first_equal_entry()
    {
        var list = List(("A", 1f), ("B", 3f), ("A", 2f));

        Assert.Equal(1f, list.GetProbability("A"));
    }

    [Fact]
    public void Failures_leave_the_list_as_it_was()
    {
        var list = List(("A", 1f), ("B", 3f), ("A", 2f));

        // The duplicate A counts as an entry of its own: valid indexes run from 0 to 2, and the
        // total stays 1 + 3 + 2 = 6 after the three failed calls.
        var missing = Assert.Throws<Exception>(() => list.GetProbability("C"));
        Assert.Equal(string.Empty, missing.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[3]);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[-1]);

        Assert.Equal(3, list.Count);
        Assert.Equal(6f, list.CumulativeProbability);
        Assert.Equal("B", list[1]);
    }

    [Fact]
    public void An_empty_list_fails_to_pick_without_drawing()
    {
        var random = new ScriptedRandom();
        var list = List(random, ("A", 1f));
        // Clearing also takes the total back to 0, which is why adding C later gives 2 and not 3.
        list.Clear();

        Assert.Equal(0f, list.CumulativeProbability);
        Assert.Throws<InvalidOperationException>(() => list.GetRandomValue());
        Assert.Throws<InvalidOperationException>(() => list.GetValue(0f));
        // The empty check has to come before the draw: a failed pick must not use up a number from
        // the source.
        Assert.Equal(0, random.draws);

        list.Add("C", 2f);
        Assert.Equal(2f, list.CumulativeProbability);
        Assert.Equal("C", list[0]);
    }

    [Fact]
    public void Draws_from_the_shared_generator_follow_the_weights()
    {
        // Weight 1 of 4 should come out about a quarter of the time; the shared generator is unseeded, so the
        // bound is loose (over 20 standard deviations would be needed to fail by chance).
        var list = List(("A", 1f), ("B", 3f));
        // The expected count is 20000 × 1/4 = 5000, and the accepted range reaches 1000 to either
        // side.
        var hits = 0;
        for (var i = 0; i < 20000; i++)
        {
            hits += list.GetRandomValue() == "A" ? 1 : 0;
        }

        Assert.InRange(hits, 4000, 6000);
    }

    private sealed class Reward
    {
    }
}
