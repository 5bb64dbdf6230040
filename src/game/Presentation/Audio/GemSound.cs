using Platform.Content;
using Platform.Scenes;
using Tarnwick.Views;

namespace Tarnwick.Audio;

/// <summary>The pick-up chime, heard in the frame a gem is collected (its mesh goes away), not when it comes back.</summary>
[ContentType]
public class GemSound : CueSound
{
    [SerializeField]
    [Required]
    private GemView _gem = null!;

    private bool _wasCollected;

    protected override void OnEnable() => _wasCollected = _gem.IsCollected;

    protected override void LateUpdate()
    {
        var collected = _gem.IsCollected;
        if (collected && !_wasCollected)
        {
            Play();
        }

        _wasCollected = collected;
    }
}
