/*
 * Checks how a ball's settings turn a shot direction into a force. The forces come from a table
 * with one entry per half degree, and a fixed impulse along the direction stands in when the table
 * yields nothing. Tests start from a table whose entries carry their own index, then blank or
 * disable parts of it and read the index back from the result's x. The log line written by a
 * lookup and the default values are checked as well.
 */
using game.Tests.Support;
using Platform.Diagnostics;
using Platform.Mathematics;
using Tarnwick.DataTypes;
using Tarnwick.Utils;

namespace game.Tests.Level;

public class BallSettingsTests
{
    // Entry i of a full default table carries (i, 0, 1) so a result names the entry it came from.
    private static BallSettings WithFullTable()
    {
        // A z of 1 keeps entry 0 from being the zero vector, which the lookup treats as empty.
        var settings = new BallSettings();
        for (var i = 0; i < 80; i++)
        {
            settings.Forces.Add(new Vector3(i, 0f, 1f));
        }

        return settings;
    }

    /// <summary>
    /// The entry is the heading plus 20, divided by 0.5 and rounded down, then held within 0 to 79.
    /// So 0.49 gives 40.98 and entry 40, -0.1 gives 39.8 and entry 39, and 20 would give 80 but is
    /// held at 79.
    /// </summary>
    [Theory]
    [InlineData(0f, 40)]
    [InlineData(0.49f, 40)]
    [InlineData(-0.1f, 39)]
    [InlineData(19.5f, 79)]
    [InlineData(20f, 79)]
    [InlineData(30f, 79)]
    [InlineData(-30f, 0)]
    public void ShotHeadingPicksItsTableEntry(float heading, int entry)
    {
        var settings = WithFullTable();

        var force = settings.GetForce(Extensions.GetHorisontalDirection(heading));

        Assert.Equal(entry, force.x);
    }

    [Fact]
    public void EmptyEntryTakesTheNearestBelowBeforeAnyAbove()
    {
        var settings = WithFullTable();
        for (var i = 38; i <= 40; i++)
        {
            settings.Forces[i] = Vector3.zero;
        }

        // Entry 40 is empty; 37 is three steps below, 41 one step above: below wins.
        Assert.Equal(37f, settings.GetForce(Vector3.forward).x);
    }

    [Fact]
    public void EdgeEntryEmptySearchesUpward()
    {
        var settings = WithFullTable();
        // Nothing lies below entry 0, so the search has to go up and stops at entry 1.
        settings.Forces[0] = Vector3.zero;

        Assert.Equal(1f, settings.GetClosestStepForce(0).x);
    }

    [Fact]
    public void NothingWithinFourStepsFallsBackToTheStartImpulse()
    {
        var settings = WithFullTable();
        // Heading 0 means entry 40. Blanking 36 to 44 empties it and four neighbours on either
        // side, so the nearest filled entries, 35 and 45, are five steps away and out of reach.
        for (var i = 36; i <= 44; i++)
        {
            settings.Forces[i] = Vector3.zero;
        }

        var direction = Vector3.forward;

        Assert.True(settings.GetForce(direction) == direction * 3.25f);
    }

    [Theory]
    [InlineData(true, false)] // an empty table
    [InlineData(false, true)] // a full table that is switched off
    public void TableNotInUseGivesTheFallbackImpulseWithoutLogging(bool enabled, bool fullTable)
    {
        using var cap = Log.Capture();
        var settings = fullTable ? WithFullTable() : new BallSettings();
        settings.Set("_enabled", enabled);
        var direction = Extensions.GetHorisontalDirection(10f);

        Assert.True(settings.GetForce(direction) == direction * 3.25f);
        Assert.Empty(cap.Infos);
    }

    [Fact]
    public void LookupWritesStepAngleAndForce()
    {
        using var cap = Log.Capture();
        var settings = WithFullTable();

        settings.GetForce(Extensions.GetHorisontalDirection(-25f));

        // Only the step is held within the table: a heading of -25 reads entry 0, while the logged
        // angle stays -25.0.
        Assert.Equal("Step: 0, Angle: -25.0, Force: (0.0, 0.0, 1.0)", Assert.Single(cap.Infos));
    }

    [Fact]
    public void DefaultsDescribeAFortyDegreeFanOfEightySteps()
    {
        var settings = new BallSettings();

        Assert.Equal(80f, settings.TotalSteps);
        Assert.Equal(20f, settings.MaxAngle);
        Assert.Equal(3.25f, settings.StartImpulse);
        Assert.Empty(settings.Forces);
    }
}
