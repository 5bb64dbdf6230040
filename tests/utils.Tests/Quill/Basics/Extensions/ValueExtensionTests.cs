/*
 * Tests small helpers on vectors, floats and strings, each with fixed inputs and expected values
 * and no host or shared state.
 */
using Platform.Mathematics;
using Quill.Basics.Extensions;

namespace utils.Tests.Quill.Basics.Extensions;

public class ValueExtensionTests
{
    /// <summary>
    /// The rows with a zero component give the length as the absolute value of the other one, and
    /// the 3-4-5 rows show that signs don't matter. The comparison is exact.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -3f, 3f)]
    [InlineData(-2f, 0f, 2f)]
    [InlineData(3f, 4f, 5f)]
    [InlineData(-3f, -4f, 5f)]
    public void GetMagnitude_is_the_length(float x, float y, float expected)
    {
        Assert.Equal(expected, new Vector2(x, y).GetMagnitude());
    }

    [Fact]
    public void Vector_setters_replace_only_their_components()
    {
        // Each setter is called on this same vector and expects its untouched parts to be 1, 2 or
        // 3, so a setter must return a changed copy and leave v alone.
        var v = new Vector3(1f, 2f, 3f);

        Assert.True(v.SetXY(7f, 8f).Equals(new Vector3(7f, 8f, 3f)));
        Assert.True(v.SetX(7f).Equals(new Vector3(7f, 2f, 3f)));
        Assert.True(v.SetY(7f).Equals(new Vector3(1f, 7f, 3f)));
        Assert.True(v.SetZ(7f).Equals(new Vector3(1f, 2f, 7f)));
        Assert.True(2.5f.ToScaleVector().Equals(new Vector3(2.5f, 2.5f, 2.5f)));
    }

    /// <summary>
    /// Without a match the result is an empty string, not null. In a1b22 the search stops at the
    /// first run of digits and gives 1.
    /// </summary>
    [Theory]
    [InlineData("level_12_b", @"\d+", "12")]
    [InlineData("level_b", @"\d+", "")]
    [InlineData("a1b22", @"\d+", "1")]
    [InlineData("Ball (Clone)", @"\((\w+)\)", "(Clone)")] // the whole match, not a group
    public void GetRegexMatch_gives_the_first_match_or_empty(string text, string pattern, string expected)
    {
        Assert.Equal(expected, text.GetRegexMatch(pattern));
    }
}
