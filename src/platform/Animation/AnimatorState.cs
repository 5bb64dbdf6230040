namespace Platform.Animation;

/// <summary>A state of an animator controller: the clip it plays (none for a state that only holds default values) and how fast.</summary>
public sealed class AnimatorState(string name, AnimationClip? motion, float speed, int index)
{
    public string name { get; } = name;

    public int nameHash { get; } = Animator.StringToHash(name);

    public AnimationClip? motion { get; } = motion;

    public float speed { get; } = speed;

    /// <summary>Position in the controller's state list.</summary>
    internal int Index { get; } = index;

    public override string ToString() => name;
}
