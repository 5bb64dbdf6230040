namespace Platform.Animation;

/// <summary>Keyframed properties of objects below an animator, played by a state for <see cref="length"/> seconds (or round and round when looping).</summary>
public sealed class AnimationClip(string name, float length, bool isLooping, IReadOnlyList<AnimationClipCurve> curves)
{
    public string name { get; } = name;

    public float length { get; } = length;

    public bool isLooping { get; } = isLooping;

    public IReadOnlyList<AnimationClipCurve> curves { get; } = curves;
}
