/*
 * Computes a sprite's four world corners from its size, pivot and transform, and emits them as one
 * tinted quad. GetCorners serves both bounds and Draw, so the reported box matches what is drawn.
 * Nothing is cached: corners, texture coordinates and tint are worked out on each call.
 */
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Draws a sprite as a quad in the object's local X-Y plane, facing −Z, tinted by <see cref="color"/>.
/// Unlit and blended in the transparent queue unless given another material.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>
    /// Shared by the sprite renderers that have no material set, so changing it affects them all.
    /// </summary>
    internal static readonly Material SpriteDefault = new("Sprites-Default") { lit = false, doubleSided = true, renderQueue = RenderQueue.Transparent };

    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    public override Bounds bounds
    {
        get
        {
            if (sprite == null)
            {
                return base.bounds;
            }

            GetCorners(sprite, out var p0, out var p1, out var p2, out var p3);
            var b = new Bounds(p0, Vector3.zero);
            b.Encapsulate(p1);
            b.Encapsulate(p2);
            b.Encapsulate(p3);
            return b;
        }
    }

    internal override Material DefaultMaterial => SpriteDefault;

    internal override void Draw(RenderContext context)
    {
        var s = sprite;
        if (s == null)
        {
            return;
        }

        GetCorners(s, out var p0, out var p1, out var p2, out var p3);
        var (uvMin, uvMax) = s.UvRect;
        // Flipping swaps texture coordinates, not corners: u from 0.25 to 0.5 becomes 0.5 to 0.25,
        // while the bounds stay put.
        if (flipX)
        {
            (uvMin.x, uvMax.x) = (uvMax.x, uvMin.x);
        }

        if (flipY)
        {
            (uvMin.y, uvMax.y) = (uvMax.y, uvMin.y);
        }

        var tint = RenderContext.ToRaylib(EffectiveMaterial.color * color);
        // Bind before BeginQuads, which sets the bound texture again inside the new draw call.
        RenderContext.BindTexture(s.texture);
        RenderContext.BeginQuads(4);
        RenderContext.Quad(p0, p1, p2, p3, uvMin, uvMax, tint, tint, tint, tint);
        RenderContext.End();
    }

    /// <summary>
    /// Corners go around the edge from the local lower left, the order in which RenderContext.Quad
    /// assigns uvMin to p0 and uvMax to p2. A 2 by 1 sprite with pivot (0.5, 0) spans x from -1 to
    /// 1 and y from 0 to 1.
    /// </summary>
    private void GetCorners(Sprite s, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        var size = s.size;
        var x0 = -s.pivot.x * size.x;
        var y0 = -s.pivot.y * size.y;
        var t = transform;
        p0 = t.TransformPoint(new Vector3(x0, y0, 0));
        p1 = t.TransformPoint(new Vector3(x0 + size.x, y0, 0));
        p2 = t.TransformPoint(new Vector3(x0 + size.x, y0 + size.y, 0));
        p3 = t.TransformPoint(new Vector3(x0, y0 + size.y, 0));
    }
}
