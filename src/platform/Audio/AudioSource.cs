using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// Plays sounds from a scene object: one-shots of any clip, or its own clip as a loop whose volume and pitch
/// follow this component's. A disabled or destroyed source stops its loop. Without an audio system in the
/// engine it plays nothing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioLoop? _loop;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? clip { get; set; }

    /// <summary>Loudness of the loop and the factor of every one-shot, 0..1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = AudioSystem.ClampVolume(value);
            if (_loop != null)
            {
                _loop.volume = _volume;
            }
        }
    }

    /// <summary>Playback rate of the loop and of one-shots played without a pitch of their own.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = AudioSystem.ClampPitch(value);
            if (_loop != null)
            {
                _loop.pitch = _pitch;
            }
        }
    }

    /// <summary>Whether <see cref="Play"/> starts the clip looping rather than once.</summary>
    public bool loop { get; set; }

    /// <summary>The loop is running (heard or muted).</summary>
    public bool isPlaying => _loop?.isPlaying == true;

    public void PlayOneShot(AudioClip sound, float volumeScale = 1f) => PlayOneShot(sound, volumeScale, _pitch);

    public void PlayOneShot(AudioClip sound, float volumeScale, float playPitch)
    {
        ArgumentNullException.ThrowIfNull(sound);
        if (isActiveAndEnabled && System is { } system)
        {
            system.Play(sound, _volume * volumeScale, playPitch);
        }
    }

    /// <summary>Starts the clip: as a loop when <see cref="loop"/> is set (a running loop goes on), otherwise once.</summary>
    public void Play()
    {
        if (clip == null || !isActiveAndEnabled || System is not { } system)
        {
            return;
        }

        if (!loop)
        {
            system.Play(clip, _volume, _pitch);
            return;
        }

        if (_loop is { isPlaying: true } running && running.clip == clip)
        {
            return;
        }

        Stop();
        _loop = system.StartLoop(clip, _volume, _pitch);
    }

    public void Stop()
    {
        _loop?.Stop();
        _loop = null;
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private AudioSystem? System => IsAttached && !isDestroyed ? AudioSystem.Of(gameObject.Runtime) : null;
}
