using Tarnwick.Solver;

namespace game.Tests.Solver;

public sealed class ImpulseSearchTests
{
    [Fact]
    public void TheSummaryCountsZerosAsFailsAndTruncatesThePercentage()
    {
        var impulses = Enumerable.Range(0, 80).Select(i => i % 4 == 0 ? 0f : 3.25f).ToList();

        Assert.Equal(
            ["----------------------------", "Total calculation time: 12.3", "Total steps: 80", "Total wins: 60", "Total fails: 20", "Wins percent: 75%"],
            ImpulseSearch.StatsLines(impulses, 12.34f));
        Assert.Equal("Wins percent: 66%", ImpulseSearch.StatsLines([1f, 2f, 0f], 0f)[^1]);
        Assert.Equal("Wins percent: 0%", ImpulseSearch.StatsLines([], 0f)[^1]);
    }

    [Theory]
    [InlineData(-3.5f, 3.2f, "Win: -3.5, Impulse: 3.20")]
    // An impulse of 0 is how an angle without a win is kept, so it reads as a miss.
    [InlineData(12f, 0f, "<color=yellow>Loose: 12.0</color>")]
    public void EachAngleGetsItsLine(float angle, float impulse, string line) => Assert.Equal(line, ImpulseSearch.AngleLine(angle, impulse));

    [Theory]
    [InlineData(20f, 0f, 80f, -20f)]
    [InlineData(20f, 79f, 80f, 19.5f)]
    // A tie goes to the even tenth: 0.25 to 0.2, 0.75 to 0.8.
    [InlineData(0.25f, 1f, 1f, 0.2f)]
    [InlineData(0.75f, 1f, 1f, 0.8f)]
    // A whole fan past 180 degrees turns the short way round: 200 degrees become -160.
    [InlineData(100f, 1f, 4f, -140f)]
    public void AFanStepIsItsOffsetToATenthOfADegree(float maxAngle, float step, float total, float offset) =>
        Assert.Equal(offset, ImpulseSearch.AngleOffset(maxAngle, step, total), 4);

    [Fact]
    public void AMissIsTheZeroVectorAndAWinIsTheRoundedImpulse()
    {
        var direction = Tarnwick.Utils.Extensions.GetHorisontalDirection(-30f);

        Assert.Equal(Platform.Mathematics.Vector3.zero, ImpulseSearch.ForceOf(direction, 0f));
        var force = ImpulseSearch.ForceOf(direction, 3.275f);
        Assert.Equal(-1.638f, force.x, 6);
        Assert.Equal(2.836f, force.z, 6);
        Assert.Equal(force, ImpulseSearch.RoundVector(force, ImpulseSearch.RoundFactor));
    }
}
