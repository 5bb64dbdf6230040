using Tarnwick.Solver;

namespace game.Tests.Solver;

/// <summary>A heading's impulse ladder climbed by several workers at once finds what one worker climbing alone finds.</summary>
public sealed class HeadingSearchTests
{
    [Fact]
    public void TheLadderIsTheSearchesOwnFloatSum()
    {
        var ladder = HeadingSearch.Ladder(3.25f, 0.025f, 4f);

        // 3.25 + 30 × 0.025 is 4 on paper; the sum the search makes falls short of it or just over, as it falls.
        var sum = 3.25f;
        var expected = new List<float>();
        for (; sum <= 4f; sum += 0.025f)
        {
            expected.Add(sum);
        }

        Assert.Equal(expected.Select(BitConverter.SingleToInt32Bits), ladder.Select(BitConverter.SingleToInt32Bits));
        Assert.Empty(HeadingSearch.Ladder(4.5f, 0.025f, 4f));
        Assert.Throws<InvalidOperationException>(() => HeadingSearch.Ladder(3f, 0f, 4f));
    }

    [Fact]
    public void AnEmptyLadderIsAMissWithoutATrial()
    {
        var search = new HeadingSearch(3, []);

        Assert.True(search.IsDone);
        Assert.False(search.TryClaim(out _, out _));
        Assert.Equal(0f, search.Result);
    }

    // Outcomes per rung, as the physics gives them: not monotone (a miss inside a run of wins happens on shipped levels).
    public static TheoryData<string, int, int> Cases() => new()
    {
        { "MMMWWW", 1, 3 },
        { "MMMWWW", 4, 3 },
        { "MWMWMW", 3, 1 },
        { "MWMWMW", 6, 1 },
        { "WMMMMM", 5, 0 },
        { "MMMMMW", 2, 5 },
        { "MMMMMM", 4, -1 },
        { "MMMMMM", 1, -1 },
        { "MMMMWMMW", 8, 4 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLowestWinningRungIsTheResultWhateverOrderTrialsEndIn(string outcomes, int workers, int firstWin)
    {
        var ladder = Enumerable.Range(0, outcomes.Length).Select(i => 3f + (0.25f * i)).ToArray();
        var expected = firstWin < 0 ? 0f : ladder[firstWin];

        // Each round every worker claims a rung; the round's trials then end highest rung first, the order that
        // would hand a later win the result if the search let it.
        var search = new HeadingSearch(0, ladder);
        var settled = 0;
        var tried = new List<int>();
        while (!search.IsDone)
        {
            var claimed = new List<int>();
            for (var w = 0; w < workers && search.TryClaim(out var rung, out var impulse); w++)
            {
                Assert.Equal(ladder[rung], impulse);
                claimed.Add(rung);
            }

            Assert.NotEmpty(claimed);
            tried.AddRange(claimed);
            foreach (var rung in Enumerable.Reverse(claimed))
            {
                settled += search.Resolve(rung, outcomes[rung] == 'W') ? 1 : 0;
            }
        }

        Assert.Equal(1, settled);
        Assert.Equal(expected, search.Result);
        Assert.Equal(0, search.Running);
        Assert.False(search.TryClaim(out _, out _));

        // Every rung below the result was tried, none twice; with one worker nothing above it was.
        Assert.Equal(tried.Distinct().Count(), tried.Count);
        Assert.All(Enumerable.Range(0, firstWin < 0 ? ladder.Length : firstWin), r => Assert.Contains(r, tried));
        if (workers == 1)
        {
            Assert.Equal(firstWin < 0 ? ladder.Length : firstWin + 1, tried.Count);
        }
    }

    [Fact]
    public void AWinAboveARungStillRunningWaitsForIt()
    {
        var search = new HeadingSearch(0, [3f, 3.25f, 3.5f]);
        Assert.True(search.TryClaim(out var low, out _));
        Assert.True(search.TryClaim(out var high, out _));

        Assert.False(search.Resolve(high, true));
        Assert.False(search.IsDone);
        Assert.False(search.TryClaim(out _, out _), "a rung above a known win was handed out");

        Assert.True(search.Resolve(low, true));
        Assert.Equal(3f, search.Result);
    }
}
