using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Quill.Signals;

namespace Tarnwick.Components;

/// <summary>A button whose image colour shows whether its option is the selected one.</summary>
[ContentType]
public class ToggleTextButton : Behaviour
{
    public readonly Signal Clicked = new();

    [SerializeField]
    [Required]
    private Image _image = null!;

    [SerializeField]
    [Required]
    private Button _button = null!;

    [SerializeField]
    private Color _unactiveColor;

    [SerializeField]
    private Color _activeColor;

    public void SetToggle(bool value) => _image.color = value ? _activeColor : _unactiveColor;

    protected override void Awake() => _button.onClick.AddListener(Clicked.Invoke);
}
