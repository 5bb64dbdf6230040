namespace Platform.Audio;

/// <summary>
/// Where the engine's sounds go: the audio device in the window, a recording in tests, nowhere on a machine
/// without sound. Volumes are 0..1 and pitches a playback-rate factor (2 is an octave up); callers clamp both.
/// </summary>
public interface IAudioSink : IDisposable
{
    /// <summary>Plays the clip once; overlapping plays of one clip may cut the oldest.</summary>
    void Play(AudioClip clip, float volume, float pitch);

    /// <summary>Starts the clip looping until the voice is stopped.</summary>
    IAudioVoice StartLoop(AudioClip clip, float volume, float pitch);

    /// <summary>Once per frame, before the frame's behaviours run: keeps loops fed.</summary>
    void Update();
}
