using System.Numerics;
using Platform.Rendering;
using Rect = Platform.Mathematics.Rect;
using Vector2 = Platform.Mathematics.Vector2;

namespace Platform.UI;

/// <summary>Draws a sprite (or a plain rectangle without one) over its rectangle, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Canvas units per border pixel of a sliced sprite.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Rounds the corners of an image without a sprite by this many canvas units (0: square corners).</summary>
    public float cornerRadius { get; set; }

    internal override void Paint(CanvasPainter painter, in Matrix3x2 toCanvas, Rect rect, float alpha)
    {
        var tint = color * StateTint;
        tint.a *= alpha;
        if (tint.a <= 0f)
        {
            return;
        }

        var s = sprite;
        if (s != null && preserveAspect)
        {
            rect = FitAspect(rect, s.rect.width / s.rect.height);
        }

        if (s != null && type == ImageType.Sliced && !s.Border.IsEmpty)
        {
            painter.DrawSliced(toCanvas, rect, s, pixelsPerUnitMultiplier, tint);
            return;
        }

        if (s == null && cornerRadius > 0f)
        {
            painter.DrawSliced(toCanvas, rect, RoundedCorners.Sprite, cornerRadius / RoundedCorners.Radius, tint);
            return;
        }

        var (uvMin, uvMax) = s?.UvRect ?? (Vector2.zero, Vector2.one);
        painter.DrawQuad(toCanvas, rect, s?.texture, uvMin, uvMax, tint);
    }

    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.width / rect.height > aspect)
        {
            var w = rect.height * aspect;
            return new Rect(rect.x + ((rect.width - w) * 0.5f), rect.y, w, rect.height);
        }

        var h = rect.width / aspect;
        return new Rect(rect.x, rect.y + ((rect.height - h) * 0.5f), rect.width, h);
    }
}
