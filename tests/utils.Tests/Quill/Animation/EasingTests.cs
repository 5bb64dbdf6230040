/*
 * Checks the easing curves by name: the tables hold method names, and Curve finds each one on
 * Easing by reflection and turns it into a delegate. Fixed samples pin the formulas, while the
 * shared tests check what every listed curve must keep, namely its ends and, for those made of
 * pieces, its joins. A new curve is covered by the shared tests only once its name is added to one
 * of the three arrays.
 */
using System.Reflection;
using Quill.Animation;

namespace utils.Tests.Quill.Animation;

public class EasingTests
{
    private static readonly string[] InCurves =
    [
        "Linear", "QuadIn", "CubicIn", "QuartIn", "QuintIn", "SineIn", "CircIn", "ExpoIn", "ElasticIn", "BackIn",
        "SlowBackIn", "BounceIn",
    ];

    private static readonly string[] OutCurves =
    [
        "QuadOut", "CubicOut", "QuartOut", "QuintOut", "SineOut", "CircOut", "ExpoOut", "ElasticOut", "BackOut",
        "SlowBackOut", "BounceOut",
    ];

    private static readonly string[] InOutCurves =
    [
        "QuadInOut", "CubicInOut", "QuartInOut", "QuintInOut", "SineInOut", "CircInOut", "ExpoInOut",
        "ElasticInOut", "BackInOut", "BounceInOut",
    ];

    public static TheoryData<string> AllCurves => new(InCurves.Concat(OutCurves).Concat(InOutCurves));

    /// <summary>
    /// BounceOut joins the in-out curves because it too is built from pieces, with three joins
    /// instead of one.
    /// </summary>
    public static TheoryData<string> TwoPartCurves => new(InOutCurves.Append("BounceOut"));

    /// <summary>
    /// Looks for a public static method that takes exactly one float. A misspelt or renamed curve
    /// fails at the null check, not with an obscure delegate error.
    /// </summary>
    private static Func<float, float> Curve(string name)
    {
        var method = typeof(Easing).GetMethod(name, BindingFlags.Public | BindingFlags.Static, [typeof(float)]);
        Assert.NotNull(method);
        return method!.CreateDelegate<Func<float, float>>();
    }

    /// <summary>
    /// The in-out rows follow from the in rows: at 0.25 the value is half of the in curve at 0.5
    /// (QuadIn 0.25 gives 0.125), and at 0.75 it is one minus that (0.875). An out curve at 0.5 is
    /// one minus its in curve. The four BounceOut samples 0.2, 0.5, 0.8 and 0.95 fall one into each
    /// of its pieces. Elastic and back curves leave 0..1 on purpose, as with BackIn at -0.375.
    /// </summary>
    [Theory]
    [InlineData("QuadIn", 0.5f, 0.25f)]
    [InlineData("QuadOut", 0.5f, 0.75f)]
    [InlineData("QuadInOut", 0.25f, 0.125f)]
    [InlineData("QuadInOut", 0.75f, 0.875f)]
    [InlineData("CubicIn", 0.5f, 0.125f)]
    [InlineData("CubicOut", 0.5f, 0.875f)]
    [InlineData("CubicInOut", 0.25f, 0.0625f)]
    [InlineData("CubicInOut", 0.75f, 0.9375f)]
    [InlineData("QuartIn", 0.5f, 0.0625f)]
    [InlineData("QuartOut", 0.5f, 0.9375f)]
    [InlineData("QuartInOut", 0.25f, 0.03125f)]
    [InlineData("QuartInOut", 0.75f, 0.96875f)]
    [InlineData("QuintIn", 0.5f, 0.03125f)]
    [InlineData("QuintOut", 0.5f, 0.96875f)]
    [InlineData("QuintInOut", 0.25f, 0.015625f)]
    [InlineData("QuintInOut", 0.75f, 0.984375f)]
    [InlineData("SineIn", 0.5f, 0.29289322f)]
    [InlineData("SineOut", 0.5f, 0.70710678f)]
    [InlineData("SineInOut", 0.25f, 0.14644661f)]
    [InlineData("CircIn", 0.5f, 0.13397460f)]
    [InlineData("CircOut", 0.5f, 0.86602540f)]
    [InlineData("CircInOut", 0.25f, 0.06698730f)]
    [InlineData("CircInOut", 0.75f, 0.93301270f)]
    [InlineData("ExpoIn", 0.5f, 0.03125f)]
    [InlineData("ExpoOut", 0.5f, 0.96875f)]
    [InlineData("ExpoInOut", 0.25f, 0.015625f)]
    [InlineData("ExpoInOut", 0.75f, 0.984375f)]
    [InlineData("ElasticIn", 0.5f, -0.02209709f)]
    [InlineData("ElasticOut", 0.5f, 1.02209709f)]
    [InlineData("ElasticInOut", 0.25f, -0.01104854f)]
    [InlineData("ElasticInOut", 0.75f, 1.01104854f)]
    [InlineData("BackIn", 0.5f, -0.375f)]
    [InlineData("BackOut", 0.5f, 1.375f)]
    [InlineData("BackInOut", 0.25f, -0.1875f)]
    [InlineData("BackInOut", 0.75f, 1.1875f)]
    [InlineData("SlowBackIn", 0.5f, -0.25f)]
    [InlineData("SlowBackOut", 0.5f, 1.25f)]
    [InlineData("BounceOut", 0.2f, 0.3025f)]
    [InlineData("BounceOut", 0.5f, 0.71875f)]
    [InlineData("BounceOut", 0.8f, 0.91224308f)]
    [InlineData("BounceOut", 0.95f, 0.973f)]
    [InlineData("BounceIn", 0.5f, 0.28125f)]
    [InlineData("BounceInOut", 0.25f, 0.140625f)]
    [InlineData("BounceInOut", 0.75f, 0.859375f)]
    [InlineData("QuadIn", 2f, 4f)] // inputs outside 0..1 continue the formula
    [InlineData("QuadOut", 2f, 0f)]
    [InlineData("Linear", -1f, -1f)]
    [InlineData("CubicIn", -1f, -1f)]
    public void Curves_take_the_values_of_their_formulas(string name, float p, float expected)
    {
        Assert.Equal(expected, Curve(name)(p), 1e-6f);
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_runs_from_0_to_1(string name)
    {
        var curve = Curve(name);

        Assert.Equal(0f, curve(0f), 1e-6f);
        Assert.Equal(1f, curve(1f), 1e-6f);
    }

    [Theory]
    [MemberData(nameof(TwoPartCurves))]
    public void Piecewise_curves_join_without_a_jump(string name)
    {
        var curve = Curve(name);
        // The limits between the pieces of BounceOut; the in-out curves change form at the middle.
        var joins = name == "BounceOut" ? new[] { 4f / 11f, 8f / 11f, 0.9f } : new[] { 0.5f };

        // For CircInOut, 1e-6 before the middle already means a gap of about 1e-3, as its square
        // root grows fast there. A tolerance fit for the other curves would reject it.
        foreach (var join in joins)
        {
            // Close enough to the join for the steep circular curve, whose slope there is unbounded.
            Assert.Equal(curve(join - 1e-6f), curve(join), 3e-3f);
        }
    }

    [Fact]
    public void The_exact_ends_are_exact()
    {
        // Compared without a tolerance. The bare power 2^(10 × (p - 1)) gives about 0.00098 at p =
        // 0, so the exponential curves have to treat their ends separately to pass.
        Assert.Equal(0f, Easing.ExpoIn(0f));
        Assert.Equal(1f, Easing.ExpoOut(1f));
        Assert.Equal(0f, Easing.ExpoInOut(0f));
        Assert.Equal(1f, Easing.ExpoInOut(1f));
        Assert.Equal(0f, Easing.BounceOut(0f));
        Assert.Equal(1f, Easing.BounceOut(1f));

        // p = 0.5 is not below 0.5: the second form, which lands exactly on 0.5.
        Assert.Equal(0.5f, Easing.QuadInOut(0.5f));
    }

    [Fact]
    public void The_constants_are_the_float_values()
    {
        Assert.Equal((float)(Math.PI / 2), Easing.HALFPI);

        // The elastic curves peak at 1 where 13 × HALFPI × p is 6.5 half-turns.
        Assert.Equal(1f, Easing.ElasticIn(1f), 1e-6f);
        // Also without a tolerance, so the result must match to the last bit. The exponent -7 is
        // 10 × (0.3 - 1).
        Assert.Equal(MathF.Sin(13f * Easing.HALFPI * 0.3f) * MathF.Pow(2f, -7f), Easing.ElasticIn(0.3f));
    }

    /// <summary>
    /// The curve is applied to time / total and the result scales the distance. For the first row 1
    /// / 4 squared is 0.0625, so 10 + 10 × 0.0625 = 10.625. The last row runs downwards: half the
    /// time cubed is 0.125, giving 20 - 1.25 = 18.75.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 1f, 4f, "QuadIn", 10.625f)]
    [InlineData(10f, 20f, 1f, 4f, null, 12.5f)]
    [InlineData(10f, 20f, 8f, 4f, "Linear", 30f)] // the time ratio is not clamped
    [InlineData(20f, 10f, 2f, 4f, "CubicIn", 18.75f)]
    public void Interpolate_eases_between_the_values(float start, float end, float time, float total, string? curve, float expected)
    {
        // A null curve is handed on as null, for which Interpolate eases linearly: a quarter of
        // the way from 10 to 20 is 12.5.
        var easing = curve == null ? null : Curve(curve);

        Assert.Equal(expected, Easing.Interpolate(start, end, time, total, easing));
    }
}
