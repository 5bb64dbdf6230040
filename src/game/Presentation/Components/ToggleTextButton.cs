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

    // When set, the label says what the option is and whether it is on: "<caption>: on".
    [SerializeField]
    private Text? _label;

    [SerializeField]
    private string _caption = "";

    public bool IsOn { get; private set; }

    public void SetToggle(bool value)
    {
        IsOn = value;
        _image.color = value ? _activeColor : _unactiveColor;
        if (_label != null)
        {
            _label.text = _caption + (value ? ": on" : ": off");
        }
    }

    protected override void Awake() => _button.onClick.AddListener(Clicked.Invoke);
}
