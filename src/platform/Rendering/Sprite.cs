using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// A rectangle of a texture drawn as a quad: <see cref="pixelsPerUnit"/> texture pixels make one world unit,
/// and the pivot (0..1 of the rectangle) sits at the object's origin.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4Border border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string name { get; set; } = "Sprite";

    public Texture2D texture { get; }

    /// <summary>The rectangle in texture pixels, from the bottom left.</summary>
    public Rect rect { get; }

    /// <summary>Normalized pivot within the rectangle; (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Pixel borders (left, bottom, right, top) that a sliced image keeps unscaled.</summary>
    public Vector4Border Border { get; }

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        Create(texture, rect, pivot, pixelsPerUnit, default);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4Border border)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(pixelsPerUnit > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        }

        if (rect.x < 0 || rect.y < 0 || rect.width <= 0 || rect.height <= 0 || rect.xMax > texture.width || rect.yMax > texture.height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"The sprite rectangle must lie inside the {texture.width}x{texture.height} texture.");
        }

        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { name = texture.name };
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Texture coordinates of the rectangle (bottom left, top right).</summary>
    internal (Vector2 Min, Vector2 Max) UvRect =>
        (new Vector2(rect.x / texture.width, rect.y / texture.height), new Vector2(rect.xMax / texture.width, rect.yMax / texture.height));
}
