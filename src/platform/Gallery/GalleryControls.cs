/*
 * Start subscribes one handler to the button and one to the slider, and OnDestroy removes the same
 * two, so neither widget keeps calling a destroyed component. A reference left null just skips its
 * step.
 */
using Platform.Scenes;
using Platform.UI;

namespace Platform.Gallery;

/// <summary>Makes the gallery's widgets do something visible: the button counts its clicks, the slider fades the group.</summary>
public sealed class GalleryControls : Behaviour
{
    private int _clicks;

    public Button? button { get; set; }

    public Text? clickLabel { get; set; }

    public Slider? slider { get; set; }

    public CanvasGroup? fadedGroup { get; set; }

    /// <summary>
    /// Hooks up the widgets set by now; one assigned later gets no listener.
    /// </summary>
    protected internal override void Start()
    {
        button?.onClick.AddListener(OnClick);
        slider?.onValueChanged.AddListener(OnSlide);
    }

    protected internal override void OnDestroy()
    {
        button?.onClick.RemoveListener(OnClick);
        slider?.onValueChanged.RemoveListener(OnSlide);
    }

    private void OnClick()
    {
        // Counted even without a label; the first click shows "Pressed 1".
        _clicks++;
        if (clickLabel != null)
        {
            clickLabel.text = $"Pressed {_clicks}";
        }
    }

    private void OnSlide(float value)
    {
        if (fadedGroup != null)
        {
            fadedGroup.alpha = value;
        }
    }
}
