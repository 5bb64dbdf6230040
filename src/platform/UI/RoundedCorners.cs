using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>A white disc cut into a sliced sprite: drawn sliced, it gives any rectangle rounded corners of a chosen radius.</summary>
internal static class RoundedCorners
{
    /// <summary>Border (and disc radius) of the sprite in texels.</summary>
    public const int Radius = 32;

    private static Sprite? _sprite;

    public static Sprite Sprite => _sprite ??= Create();

    private static Sprite Create()
    {
        const int size = (Radius * 2) + 2;
        var texture = new Texture2D(size, size) { name = "Rounded corners" };
        var centre = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the nearest point of the one-texel middle band, so the middle stretches cleanly.
                var dx = MathF.Max(0f, MathF.Abs(x + 0.5f - centre) - 1f);
                var dy = MathF.Max(0f, MathF.Abs(y + 0.5f - centre) - 1f);
                var coverage = Mathf.Clamp01(Radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, coverage));
            }
        }

        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4Border(Radius, Radius, Radius, Radius));
    }
}
