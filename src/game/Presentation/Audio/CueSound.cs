using Platform.Audio;
using Platform.Content;
using Platform.Scenes;

namespace Tarnwick.Audio;

/// <summary>
/// A sound the game plays as one cue on a source: both are content, and the moment it is heard is the derived
/// component's. The cue keeps its own shortest interval between plays.
/// </summary>
public abstract class CueSound : Behaviour
{
    /// <summary>Where the cue plays; a source on an object that stays active is not cut when this one hides.</summary>
    [SerializeField]
    [Required]
    private AudioSource _source = null!;

    [SerializeField]
    private SoundCue _cue = new();

    /// <summary>Plays the cue at <paramref name="loudness"/> (0..1) of its volume; false when it played too recently.</summary>
    protected bool Play(float loudness = 1f, float pitch = 1f) => _cue.TryPlay(_source, loudness, pitch);
}
