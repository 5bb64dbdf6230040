using Platform.Mathematics;
using Tarnwick.DataTypes;

namespace game.Tests.Level.Regression;

/// <summary>The neighbour search moved by the whole of vector.x and ran off the ends of the table.</summary>
public class ClosestStepForceTests
{
    // Entry i of a full default table carries (i, 0, 1) so a result names the entry it came from.
    private static BallSettings WithFullTable()
    {
        var settings = new BallSettings();
        for (var i = 0; i < 80; i++)
        {
            settings.Forces.Add(new Vector3(i, 0f, 1f));
        }

        return settings;
    }

    [Theory]
    [InlineData(40, 2f, 41)] // one entry, not two
    [InlineData(40, -7f, 39)]
    [InlineData(78, 2f, 79)] // the last entry, not past it
    [InlineData(1, -2f, 0)] // the first entry, not before it
    [InlineData(79, 3f, null)] // no room above the last entry: nothing found
    [InlineData(0, -1f, null)] // no room below the first
    [InlineData(120, -1f, null)] // a step outside the table reads nothing outside it
    [InlineData(-5, 1f, null)]
    public void SearchMovesOneEntryBySignAndStaysInTheTable(int step, float side, int? entry)
    {
        var settings = WithFullTable();

        var force = settings.GetClosestStepForce(step, new Vector2(side, 0f));

        Assert.Equal(entry is { } found ? new Vector3(found, 0f, 1f) : Vector3.zero, force);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-30f)]
    [InlineData(30f)]
    public void EmptyTableGivesAStepThatIsSafeToSearchFrom(float angle)
    {
        var settings = new BallSettings();

        var step = settings.GetStep(angle);

        Assert.Equal(0, step);
        Assert.Equal(Vector3.zero, settings.GetClosestStepForce(step));
    }
}
