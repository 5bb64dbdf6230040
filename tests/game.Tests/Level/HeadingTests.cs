/*
 * Checks the conversion between a flat direction and its heading in degrees, both ways. Zero is
 * forward, right is positive, and height plays no part.
 */
using Platform.Mathematics;
using Tarnwick.Utils;

namespace game.Tests.Level;

public class HeadingTests
{
    /// <summary>
    /// The zero vector has no direction and reads as 90, the same as straight right. Straight back
    /// is 180, and directions to the left are negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, 0f, 90f)]
    [InlineData(0.5f, 3f, 0.5f, 45f)]
    [InlineData(-0.5f, 0f, -0.5f, -135f)]
    public void HeadingIsMeasuredFromForwardTowardsRight(float x, float y, float z, float heading)
    {
        Assert.Equal(heading, new Vector3(x, y, z).GetHorisontalAngle(), 3);
    }

    [Fact]
    public void DirectionOfAHeadingIsTheFlattenedVector()
    {
        // The height and the length are both lost on the round trip, so the result is compared
        // with the flattened, normalized vector.
        var v = new Vector3(0.3f, -2f, -0.8f);

        var back = Extensions.GetHorisontalDirection(v.GetHorisontalAngle());

        Assert.True(back == new Vector3(v.x, 0f, v.z).normalized);
        Assert.True(Extensions.GetHorisontalDirection(90f) == Vector3.right);
    }
}
