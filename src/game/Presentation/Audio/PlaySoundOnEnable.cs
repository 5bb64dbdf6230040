using Platform.Audio;
using Platform.Content;
using Platform.Scenes;

namespace Tarnwick.Audio;

/// <summary>Plays a sound each time its object is shown, such as the win popup's fanfare when the popup opens.</summary>
[ContentType]
public class PlaySoundOnEnable : Behaviour
{
    /// <summary>A source on an object that stays active, so the sound isn't cut when this one hides.</summary>
    [SerializeField]
    [Required]
    private AudioSource _source = null!;

    [SerializeField]
    private SoundCue _cue = new();

    protected override void OnEnable() => _cue.TryPlay(_source);
}
