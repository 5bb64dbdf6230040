using Platform.Mathematics;

namespace Platform.Content;

/// <summary>
/// How a PNG becomes a sprite, from an optional file beside it (<c>panel.png.json</c>): pixels per unit, the
/// pivot, the nine-slice border in pixels [left, bottom, right, top], and a part of the image (all of it by default).
/// </summary>
internal sealed class SpriteImport
{
    public const string Suffix = ".json";

    public float pixelsPerUnit = 100f;
    public Vector2 pivot = new(0.5f, 0.5f);
    public float[] border = [];
    public Rect rect;
}
