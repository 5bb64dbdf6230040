/*
 * Accepts every sink call without making a sound, and hands out loop voices that still report
 * themselves playing until stopped, so code that starts, changes and stops loops runs the same
 * with no device.
 */
namespace Platform.Audio;

/// <summary>Plays nothing: the headless host, tools, and a machine without an audio device.</summary>
public sealed class SilentAudioSink : IAudioSink
{
    public void Play(AudioClip clip, float volume, float pitch)
    {
    }

    public IAudioVoice StartLoop(AudioClip clip, float volume, float pitch) => new SilentVoice();

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    private sealed class SilentVoice : IAudioVoice
    {
        public bool isPlaying { get; private set; } = true;

        public void SetVolume(float volume)
        {
        }

        public void SetPitch(float pitch)
        {
        }

        public void Stop() => isPlaying = false;
    }
}
