namespace Platform.Animation;

/// <summary>A curve of a clip driving one property of the object at <see cref="path"/> (relative to the animator; empty for its own object).</summary>
public sealed class AnimationClipCurve(string path, AnimatedProperty property, AnimationCurve curve)
{
    public string path { get; } = path;

    public AnimatedProperty property { get; } = property;

    public AnimationCurve curve { get; } = curve;
}
