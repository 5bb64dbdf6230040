using Tarnwick.App.Solve;

namespace app.Tests.Solve;

/// <summary>
/// A replay's verdict is keyed by the entry each shot actually launched: an entry lands only if it was launched and
/// every shot that launched it completed; a winning entry that no shot launched is unproven, so the level fails.
/// </summary>
public sealed class ReplayResultTests
{
    // Each shot as "aimed>launched end"; the winning entries are 0, 1 and 2.
    [Theory]
    [InlineData("0>0 Completed, 1>1 Completed, 2>2 Completed", "0 1 2", "")]
    [InlineData("0>0 Completed, 1>2 Completed, 2>2 Completed", "0 2", "1")] // entry 1 was never shot
    [InlineData("0>0 Completed, 1>2 Stopped, 2>2 Completed", "0", "1")] // a shot that launched 2 stopped short
    [InlineData("0>0 Completed, 1>0 Completed, 2>1 Completed", "0 1", "2")]
    [InlineData("0>0 Completed, 1>-1 NotLaunched, 2>2 Completed", "0 2", "1")]
    [InlineData("0>0 Completed, 1>1 Stopped, 2>2 Failed", "0", "")]
    public void AnEntryLandsOnlyIfItWasLaunchedAndEveryShotThatLaunchedItCompleted(string shots, string landed, string neverLaunched)
    {
        var result = new ReplayResult("level", [0, 1, 2], [.. shots.Split(", ").Select(Shot)]);

        Assert.Equal(Steps(landed), result.Landed);
        Assert.Equal(Steps(neverLaunched), result.NeverLaunched);
        Assert.Equal(landed == "0 1 2", result.AllLand);
        Assert.StartsWith($"level: {Steps(landed).Length} of 3 entries land before the ball stops", result.Verdict);
    }

    [Fact]
    public void AnEntryIsRobustOnlyWhenAllFourNeighboursLand()
    {
        var shots = new List<ReplayShot>();
        foreach (var step in new[] { 0, 1 })
        {
            foreach (var kind in Enum.GetValues<ReplayKind>())
            {
                // Entry 1's shot with a little more impulse rolls past the green and stops.
                var end = step == 1 && kind == ReplayKind.ImpulseUp ? ShotEnd.Stopped : ShotEnd.Completed;
                shots.Add(new ReplayShot(step, kind) { Launched = step, End = end });
            }
        }

        var result = new ReplayResult("level", [0, 1], shots);

        Assert.True(result.AllLand);
        Assert.Equal([0], result.Robust);
        Assert.Equal("level: 1 of 2 entries land with all four neighbours (heading ±0.1°, impulse ±0.5%) (50%)", result.RobustVerdict);
        Assert.Equal("level: neighbours that miss: impulse +0.5% 1 (stopped 1)", result.NeighbourMisses);
    }

    private static ReplayShot Shot(string text)
    {
        var (keys, end) = (text.Split(' ')[0].Split('>'), Enum.Parse<ShotEnd>(text.Split(' ')[1]));
        return new ReplayShot(int.Parse(keys[0]), ReplayKind.Entry) { Launched = int.Parse(keys[1]), End = end };
    }

    private static int[] Steps(string text) => text.Length == 0 ? [] : [.. text.Split(' ').Select(int.Parse)];
}
