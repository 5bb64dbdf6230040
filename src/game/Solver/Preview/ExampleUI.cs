using System.Globalization;
using Platform.Content;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Tarnwick.Components;

/// <summary>
/// The throw's strength: a slider the scroll wheel moves, and a label with its level. Keeps the cursor locked
/// for mouse look, free while Escape is held so the slider can be dragged.
/// </summary>
[ContentType]
public sealed class ExampleUI : Behaviour
{
    /// <summary>Slider units per notch of the wheel, and per level shown on the label.</summary>
    public const float ScrollStep = 20f;

    public Slider? st;
    public Text? strengthValue;

    private int _shown = int.MinValue;

    /// <summary>The strength slider in use.</summary>
    public static Slider? strength { get; private set; }

    /// <summary>The level the label shows: the whole part of the value, divided by 20 rounding towards zero.</summary>
    public static int LevelOf(float value) => (int)value / (int)ScrollStep;

    protected override void Start()
    {
        strength = st;
        Cursor.lockState = CursorLockMode.Locked;
    }

    protected override void Update()
    {
        if (st != null)
        {
            st.value += Input.mouseScrollDelta.y * ScrollStep;
            var level = LevelOf(st.value);
            if (strengthValue != null && level != _shown)
            {
                _shown = level;
                strengthValue.text = level.ToString(CultureInfo.InvariantCulture);
            }
        }

        // Only on a change: locking the window's cursor again recentres it and swallows the mouse's movement.
        var wanted = Input.GetKey(KeyCode.Escape) ? CursorLockMode.None : CursorLockMode.Locked;
        if (Cursor.lockState != wanted)
        {
            Cursor.lockState = wanted;
        }
    }

    protected override void OnDestroy()
    {
        if (strength == st)
        {
            strength = null;
        }

        Cursor.lockState = CursorLockMode.None;
    }
}
