namespace Platform.Audio;

/// <summary>A looping sound started by <see cref="AudioSystem.StartLoop"/>: change its volume and pitch as often as needed, stop it once.</summary>
public abstract class AudioLoop
{
    public abstract AudioClip clip { get; }

    /// <summary>True until stopped (also while muted and unheard).</summary>
    public abstract bool isPlaying { get; }

    public abstract float volume { get; set; }

    public abstract float pitch { get; set; }

    public abstract void Stop();
}
