/*
 * Pins down how AnimationCurve evaluates: interpolation between keys, clamping outside them, key
 * sorting and the shape of the ease curve. The table-driven test picks its curve from the shared
 * Curves dictionary by name; the other tests build their own.
 */
using Platform.Animation;

namespace platform.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows below name a curve here instead of
    /// passing one. "three keys" is deliberately out of time order, and the infinite tangent in
    /// "step" holds the first value until the next key.
    /// </summary>
    private static readonly Dictionary<string, AnimationCurve> Curves = new()
    {
        ["linear 0..2 -> 10..30"] = AnimationCurve.Linear(0f, 10f, 2f, 30f),
        ["ease 0..1 -> 0..1"] = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        ["hermite"] = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, -1f, 0f)),
        ["three keys"] = new AnimationCurve(new Keyframe(2f, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 4f)),
        ["step"] = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f)),
        ["single key"] = new AnimationCurve(new Keyframe(3f, 7f)),
        ["empty"] = new AnimationCurve(),
        ["jump at 1"] = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(1f, 9f), new Keyframe(2f, 9f)),
    };

    /// <summary>
    /// The ease rows follow 3s² - 2s³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. Times outside
    /// the keys give the nearest end's value, and an empty curve gives 0.
    /// </summary>
    [Theory]
    [InlineData("linear 0..2 -> 10..30", 0f, 10f)]
    [InlineData("linear 0..2 -> 10..30", 0.5f, 15f)]
    [InlineData("linear 0..2 -> 10..30", 1.5f, 25f)]
    [InlineData("linear 0..2 -> 10..30", -4f, 10f)]
    [InlineData("linear 0..2 -> 10..30", 9f, 30f)]
    [InlineData("ease 0..1 -> 0..1", 0.5f, 0.5f)]
    [InlineData("ease 0..1 -> 0..1", 0.25f, 0.15625f)]
    [InlineData("ease 0..1 -> 0..1", 0.75f, 0.84375f)]
    [InlineData("ease 0..1 -> 0..1", float.NaN, 0f)]
    // h10 * 2 + h01 - h11 at s = 0.5: 0.125 * 2 + 0.5 + 0.125.
    [InlineData("hermite", 0.5f, 0.875f)]
    [InlineData("three keys", 0.5f, 2f)]
    [InlineData("three keys", 1f, 4f)]
    [InlineData("three keys", 1.5f, 2f)]
    [InlineData("three keys", 2.5f, 0f)]
    [InlineData("step", 0.99f, 1f)]
    [InlineData("step", 1f, 5f)]
    [InlineData("single key", -1f, 7f)]
    [InlineData("single key", 10f, 7f)]
    [InlineData("empty", 0.5f, 0f)]
    [InlineData("jump at 1", 0.9f, 0f)]
    [InlineData("jump at 1", 1.1f, 9f)]
    public void EvaluatesKeysTangentsAndClampedEnds(string curve, float time, float expected)
    {
        Assert.Equal(expected, Curves[curve].Evaluate(time), 4);
    }

    [Fact]
    public void EaseInOutHasFlatEndsAndRisesMonotonically()
    {
        var curve = AnimationCurve.EaseInOut(1f, 2f, 3f, 6f);
        var previous = curve.Evaluate(1f);
        for (var t = 1.05f; t <= 3f; t += 0.05f)
        {
            var value = curve.Evaluate(t);
            Assert.True(value >= previous, $"fell at {t}");
            previous = value;
        }

        // Flat at both ends: the first small step moves far less than a straight line would.
        Assert.True(curve.Evaluate(1.02f) - 2f < 0.01f);
        Assert.True(6f - curve.Evaluate(2.98f) < 0.01f);
    }

    [Fact]
    public void KeysWrittenOutOfOrderAreSortedAndAddKeyReturnsItsIndex()
    {
        var curve = new AnimationCurve { keys = [new Keyframe(1f, 1f), new Keyframe(0f, 0f)] };
        Assert.Equal([0f, 1f], curve.keys.Select(k => k.time));

        // Time 0.5 sorts between the keys at 0 and 1, hence index 1.
        var index = curve.AddKey(0.5f, 3f);
        Assert.Equal(1, index);
        Assert.Equal(3, curve.length);
        Assert.Equal(3f, curve.Evaluate(0.5f), 4);
    }
}
