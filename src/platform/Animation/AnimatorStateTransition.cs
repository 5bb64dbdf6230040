namespace Platform.Animation;

/// <summary>
/// Moves an animator to <see cref="destination"/> when its trigger is set, from <see cref="source"/> or, when
/// that is null, from any state; the properties blend over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition(AnimatorState? source, AnimatorState destination, string trigger, float duration, bool canTransitionToSelf)
{
    public AnimatorState? source { get; } = source;

    public AnimatorState destination { get; } = destination;

    public string trigger { get; } = trigger;

    public int triggerHash { get; } = Animator.StringToHash(trigger);

    public float duration { get; } = duration;

    /// <summary>Whether a from-any-state transition may restart the state it leads to; off, a trigger for the current state does nothing.</summary>
    public bool canTransitionToSelf { get; } = canTransitionToSelf;
}
