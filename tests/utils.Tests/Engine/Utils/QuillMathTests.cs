/*
 * Checks two helpers with hand-worked numbers: a move towards a target by a fixed step, and the
 * crossing of two lines, each given as an origin and a direction.
 */
using Engine.Utils;
using Platform.Mathematics;

namespace utils.Tests.Engine.Utils;

public class QuillMathTests
{
    /// <summary>
    /// The speed carries its own sign, so 10 towards 0 at −3 gives 7. A target no further away than
    /// one step is returned exactly, even when the sign points away from it: 1 towards 0 at 3 gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 0f, -3f, 7f)]
    [InlineData(1f, 0f, 3f, 0f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, 10f, 0f, 0f)]
    public void LinearMove_steps_towards_the_target_without_passing_it(float start, float end, float speed, float expected)
    {
        Assert.Equal(expected, QuillMath.LinearMove(start, end, speed));
    }

    [Fact]
    public void GetIntersection_meets_in_the_xy_plane_and_takes_z_from_line_b()
    {
        // A runs along the x axis and B straight up at x = 2, so they meet at (2, 0); z is B's 5,
        // not A's 0.
        var point = QuillMath.GetIntersection(Vector3.zero, new Vector3(1f, 0f, 0f), new Vector3(2f, -1f, 5f), new Vector3(0f, 1f, 0f));

        Assert.Equal(new Vector3(2f, 0f, 5f), point);
    }

    [Fact]
    public void GetIntersection_of_skewed_lines_lies_on_both()
    {
        var oA = new Vector3(1f, 1f, 0f);
        var dA = new Vector3(1f, 2f, 0f);
        var oB = new Vector3(5f, 0f, -2f);
        var dB = new Vector3(-1f, 1f, 1f);

        var point = QuillMath.GetIntersection(oA, dA, oB, dB);

        // On A: (1 + u, 1 + 2u); on B: (5 − t, t): u = 1, t = 3 → (2, 3), z of B at t = 3 is 1.
        Assert.Equal(new Vector3(2f, 3f, 1f), point);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f)] // parallel
    [InlineData(0f, 0f, 0f, 1f)] // zero direction
    [InlineData(0f, 0f, 0f, 0f)] // both zero: 0/0
    public void GetIntersection_without_a_single_crossing_gives_zero(float dAx, float dAy, float dBx, float dBy)
    {
        // The origins have different y, so the parallel lines never meet. A NaN from 0/0 would not
        // equal zero and would fail here.
        var point = QuillMath.GetIntersection(new Vector3(0f, 1f, 3f), new Vector3(dAx, dAy, 0f), new Vector3(5f, 2f, 4f), new Vector3(dBx, dBy, 0f));

        Assert.True(point.Equals(Vector3.zero), point.ToString());
    }
}
