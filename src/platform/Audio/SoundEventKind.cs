namespace Platform.Audio;

public enum SoundEventKind
{
    /// <summary>A clip played once.</summary>
    Play,

    /// <summary>A loop began.</summary>
    LoopStart,

    /// <summary>A loop's volume or pitch changed.</summary>
    LoopChange,

    /// <summary>A loop ended.</summary>
    LoopStop,
}
