/*
 * Maps a time ratio to a progress ratio through stateless formulas, which can be passed as the
 * easing delegate of Interpolate to scale the result between two values. An Out curve is its In
 * curve turned half round, 1 − In(1 − p). An InOut curve squeezes the In shape into the first half
 * and the Out shape into the second, meeting at 0.5. The Back and Elastic curves leave the 0..1
 * range on the way, so an interpolated value can pass its ends.
 */
namespace Quill.Animation;

/// <summary>
/// Easing curves from normalised time (0 at the start, 1 at the end) to normalised progress, all in 32-bit floats.
/// No curve clamps its input: values outside 0..1 continue the formula.
/// </summary>
public static class Easing
{
    public const float HALFPI = 1.5707963705062866f;

    private const float PI = 3.1415927f;

    // 13 × HALFPI rounded to a float, the angle factor of the elastic curves.
    private const float ElasticFactor = 20.420353f;

    /// <summary>startValue + (endValue − startValue) × easing(currentTime ÷ totalTime), the time ratio not clamped.</summary>
    public static float Interpolate(float startValue, float endValue, float currentTime, float totalTime, Func<float, float>? easing = null)
    {
        easing ??= Linear;
        // totalTime must not be 0. From 10 to 20 at 1 of 4 seconds, QuadIn gives 0.0625 and the
        // result is 10.625.
        return startValue + ((endValue - startValue) * easing(currentTime / totalTime));
    }

    public static float Linear(float p) => p;

    public static float QuadIn(float p) => p * p;

    public static float QuadOut(float p) => -(p * (p - 2f));

    public static float QuadInOut(float p) => p < 0.5f ? 2f * p * p : (-2f * p * p) + (4f * p) - 1f;

    public static float CubicIn(float p) => p * p * p;

    public static float CubicOut(float p)
    {
        var f = p - 1f;
        return (f * f * f) + 1f;
    }

    public static float CubicInOut(float p)
    {
        if (p < 0.5f)
        {
            return 4f * p * p * p;
        }

        // f runs from −1 at p = 0.5 to 0 at p = 1, so this half climbs from 0.5 to 1.
        var f = (2f * p) - 2f;
        return (0.5f * f * f * f) + 1f;
    }

    public static float QuartIn(float p) => p * p * p * p;

    public static float QuartOut(float p)
    {
        var f = p - 1f;
        // The factor (1 − p) equals −f, which makes the product −f⁴; at p = 0.5 the result is
        // 0.9375.
        return (f * f * f * (1f - p)) + 1f;
    }

    public static float QuartInOut(float p)
    {
        if (p < 0.5f)
        {
            return 8f * p * p * p * p;
        }

        var f = p - 1f;
        return (-8f * f * f * f * f) + 1f;
    }

    public static float QuintIn(float p) => p * p * p * p * p;

    public static float QuintOut(float p)
    {
        var f = p - 1f;
        return (f * f * f * f * f) + 1f;
    }

    public static float QuintInOut(float p)
    {
        if (p < 0.5f)
        {
            return 16f * p * p * p * p * p;
        }

        var f = (2f * p) - 2f;
        return (0.5f * f * f * f * f * f) + 1f;
    }

    public static float SineIn(float p) => MathF.Sin((p - 1f) * HALFPI) + 1f;

    public static float SineOut(float p) => MathF.Sin(p * HALFPI);

    public static float SineInOut(float p) => 0.5f * (1f - MathF.Cos(p * PI));

    /// <summary>
    /// Beyond 1 in either direction the root's argument is negative and the result is NaN.
    /// </summary>
    public static float CircIn(float p) => 1f - MathF.Sqrt(1f - (p * p));

    public static float CircOut(float p) => MathF.Sqrt((2f - p) * p);

    public static float CircInOut(float p)
    {
        if (p < 0.5f)
        {
            return 0.5f * (1f - MathF.Sqrt(1f - (4f * (p * p))));
        }

        return 0.5f * (MathF.Sqrt(-((2f * p) - 3f) * ((2f * p) - 1f)) + 1f);
    }

    /// <summary>
    /// The power at p = 0 is 2^−10, about 0.001, so the start is returned separately as an exact 0.
    /// </summary>
    public static float ExpoIn(float p) => p == 0f ? p : MathF.Pow(2f, 10f * (p - 1f));

    public static float ExpoOut(float p) => p == 1f ? p : 1f - MathF.Pow(2f, -10f * p);

    public static float ExpoInOut(float p)
    {
        if (p == 0f || p == 1f)
        {
            return p;
        }

        if (p < 0.5f)
        {
            return 0.5f * MathF.Pow(2f, (20f * p) - 10f);
        }

        return (-0.5f * MathF.Pow(2f, (-20f * p) + 10f)) + 1f;
    }

    /// <summary>
    /// The factor is about 6.5π, where the sine is 1, so the growing swings end at 1 when p = 1.
    /// </summary>
    public static float ElasticIn(float p) => MathF.Sin(ElasticFactor * p) * MathF.Pow(2f, 10f * (p - 1f));

    public static float ElasticOut(float p) => (MathF.Sin(-ElasticFactor * (p + 1f)) * MathF.Pow(2f, -10f * p)) + 1f;

    public static float ElasticInOut(float p)
    {
        if (p < 0.5f)
        {
            return 0.5f * MathF.Sin(ElasticFactor * (2f * p)) * MathF.Pow(2f, 10f * ((2f * p) - 1f));
        }

        return 0.5f * ((MathF.Sin(-ElasticFactor * (2f * p)) * MathF.Pow(2f, -10f * ((2f * p) - 1f))) + 2f);
    }

    /// <summary>
    /// The sine term pulls the curve below 0 first: p = 0.5 gives 0.125 − 0.5 = −0.375.
    /// </summary>
    public static float BackIn(float p) => (p * p * p) - (p * MathF.Sin(p * PI));

    public static float BackOut(float p)
    {
        var f = 1f - p;
        return 1f - ((f * f * f) - (f * MathF.Sin(f * PI)));
    }

    public static float BackInOut(float p)
    {
        if (p < 0.5f)
        {
            var f = 2f * p;
            return 0.5f * ((f * f * f) - (f * MathF.Sin(f * PI)));
        }

        var g = 1f - ((2f * p) - 1f);
        return (0.5f * (1f - ((g * g * g) - (g * MathF.Sin(g * PI))))) + 0.5f;
    }

    /// <summary>
    /// Squaring p instead of cubing it makes the dip shallower than in BackIn: −0.25 at p = 0.5.
    /// </summary>
    public static float SlowBackIn(float p) => (p * p) - (p * MathF.Sin(p * PI));

    public static float SlowBackOut(float p)
    {
        var f = 1f - p;
        return 1f - ((f * f) - (f * MathF.Sin(f * PI)));
    }

    public static float BounceIn(float p) => 1f - BounceOut(1f - p);

    /// <summary>
    /// Four parabolas that meet at about 1 on the limits, 4/11, 8/11 and 0.9; after these the value
    /// dips to about 0.7, 0.91 and 0.973. Changing a limit without its coefficients would make the
    /// curve jump.
    /// </summary>
    public static float BounceOut(float p)
    {
        if (p < 0.36363637f)
        {
            return 121f * p * p * 0.0625f;
        }

        if (p < 0.72727275f)
        {
            return (9.075f * p * p) - (9.9f * p) + 3.4f;
        }

        if (p < 0.9f)
        {
            return (12.066482f * p * p) - (19.635458f * p) + 8.898061f;
        }

        return (10.8f * p * p) - (20.52f * p) + 10.72f;
    }

    public static float BounceInOut(float p) => p < 0.5f ? 0.5f * (1f - BounceOut(1f - (2f * p))) : (0.5f * BounceOut((2f * p) - 1f)) + 0.5f;
}
