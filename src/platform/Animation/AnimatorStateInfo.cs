namespace Platform.Animation;

/// <summary>What an animator is playing: the state, how far into it, and its clip's length.</summary>
public readonly struct AnimatorStateInfo(AnimatorState? state, float time)
{
    public string name => state?.name ?? "";

    public int shortNameHash => state?.nameHash ?? 0;

    /// <summary>Seconds played divided by the clip's length (it keeps counting through loops).</summary>
    public float normalizedTime => length > 0f ? time / length : 0f;

    public float length => state?.motion?.length ?? 0f;

    public bool loop => state?.motion?.isLooping ?? false;

    public bool IsName(string stateName) => state != null && state.name == stateName;
}
