using Platform.Audio;
using Platform.Content;
using Platform.Scenes;

namespace Tarnwick.Audio;

/// <summary>
/// One sound of the game with its base volume and the shortest time between two of its plays, so that a burst
/// of triggers (a ball rattling along a wall) is heard as one sound, not a machine-gun of copies.
/// </summary>
[Serializable]
public class SoundCue
{
    [SerializeField]
    private AudioClip? _clip;

    [SerializeField]
    private float _volume = 1f;

    [SerializeField]
    private float _minInterval = 0.05f;

    // Frame times add up in floats: an interval of exactly four frames must not wait for a fifth.
    private const float Slack = 0.001f;

    private float _lastPlayed = float.NegativeInfinity;

    public AudioClip? Clip => _clip;

    public float Volume => _volume;

    /// <summary>Seconds of unscaled time that must pass between two plays.</summary>
    public float MinInterval => _minInterval;

    /// <summary>
    /// Plays the clip on <paramref name="source"/> at <paramref name="loudness"/> (0..1) of the cue's volume,
    /// unless it played less than <see cref="MinInterval"/> ago; true when it played.
    /// </summary>
    public bool TryPlay(AudioSource source, float loudness = 1f, float pitch = 1f)
    {
        var now = Time.unscaledTime;
        if (_clip == null || now - _lastPlayed < _minInterval - Slack)
        {
            return false;
        }

        _lastPlayed = now;
        source.PlayOneShot(_clip, _volume * loudness, pitch);
        return true;
    }
}
