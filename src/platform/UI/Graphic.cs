using System.Numerics;
using Platform.Scenes;
using Color = Platform.Mathematics.Color;
using Rect = Platform.Mathematics.Rect;

namespace Platform.UI;

/// <summary>A widget that draws into its rectangle, tinted by <see cref="color"/>; a raycast target takes the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether presses on this graphic reach the UI (and stop there).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"'{gameObject.name}' has a {GetType().Name} but no RectTransform.");

    /// <summary>The tint a selectable puts on its target graphic (pressed, disabled), apart from the colour.</summary>
    internal Color StateTint { get; set; } = Color.white;

    internal abstract void Paint(CanvasPainter painter, in Matrix3x2 toCanvas, Rect rect, float alpha);

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
        {
            gameObject.AddComponent<RectTransform>();
        }
    }
}
