using Platform.Content;
using Platform.Scenes;
using Platform.UI;

namespace Tarnwick.Audio;

/// <summary>The click of a button. The source sits on the canvas, so a button that closes its own menu still clicks.</summary>
[ContentType]
public class ButtonClickSound : CueSound
{
    [SerializeField]
    [Required]
    private Button _button = null!;

    protected override void Awake() => _button.onClick.AddListener(OnClick);

    protected override void OnDestroy() => _button.onClick.RemoveListener(OnClick);

    private void OnClick() => Play();
}
