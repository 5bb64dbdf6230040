using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The root of a screen overlay. Its widgets are laid out in canvas units on a canvas of the reference
/// resolution (1080×1920) scaled to the screen: the scale blends the width and height ratios by
/// <see cref="matchWidthOrHeight"/> (0 width, 1 height), so a 540×960 window shows the canvas at half size.
/// Canvases draw over the 3D frame in ascending <see cref="sortingOrder"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1080f, 1920f);

    public float matchWidthOrHeight { get; set; } = 0.5f;

    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var size = ScreenSize.Of(gameObject.Runtime);
            return ScaleFor(size.Width, size.Height);
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size
    {
        get
        {
            var screen = ScreenSize.Of(gameObject.Runtime);
            var scale = ScaleFor(screen.Width, screen.Height);
            return new Vector2(screen.Width / scale, screen.Height / scale);
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    internal float ScaleFor(int width, int height)
    {
        var w = MathF.Log2(width / MathF.Max(1f, referenceResolution.x));
        var h = MathF.Log2(height / MathF.Max(1f, referenceResolution.y));
        return MathF.Pow(2f, Mathf.LerpUnclamped(w, h, Mathf.Clamp01(matchWidthOrHeight)));
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
        {
            gameObject.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable() => RenderWorld.Of(gameObject.Runtime).Canvases.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(gameObject.Runtime).Canvases.Remove(this);
}
