namespace Platform.Scenes;

/// <summary>Waits the given scaled seconds; a time scale of 0 freezes it. One instance can be yielded again.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}
