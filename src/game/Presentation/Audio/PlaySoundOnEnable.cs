using Platform.Content;

namespace Tarnwick.Audio;

/// <summary>Plays a sound each time its object is shown, such as the win popup's fanfare when the popup opens.</summary>
[ContentType]
public class PlaySoundOnEnable : CueSound
{
    protected override void OnEnable() => Play();
}
