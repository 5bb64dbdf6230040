using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Fades and gates a subtree of widgets: its alpha multiplies the alpha of everything below it (and of
/// nested groups), and with <see cref="blocksRaycasts"/> off nothing below takes the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>Off: buttons and sliders below ignore presses (they still block the pointer).</summary>
    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;
}
