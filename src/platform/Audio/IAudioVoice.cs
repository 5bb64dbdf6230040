namespace Platform.Audio;

/// <summary>One looping sound on a sink; its volume and pitch can follow the game every frame.</summary>
public interface IAudioVoice
{
    bool isPlaying { get; }

    void SetVolume(float volume);

    void SetPitch(float pitch);

    void Stop();
}
