/*
 * Paint gathers the root canvases, sorts them, sets the raylib state for flat drawing and walks
 * each tree with PaintTree. Each graphic found there is handed this painter and calls back into
 * its drawing methods. Geometry stays in canvas units until ToScreen turns it into pixels using
 * the scale and screen height that Paint stored, so drawing depends on Paint having set them for
 * the current canvas.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;
using Color = Platform.Mathematics.Color;
using Rect = Platform.Mathematics.Rect;
using Transform = Platform.Scenes.Transform;
using Vector2 = Platform.Mathematics.Vector2;

namespace Platform.UI;

/// <summary>
/// Draws the screen-overlay canvases after the 3D pass: each canvas's tree in hierarchy order (later
/// siblings on top), canvas-group alpha multiplied down the tree. Canvas space is y up; raylib's screen is y down.
/// </summary>
internal sealed class CanvasPainter
{
    /// <summary>
    /// Kept between calls and refilled by Paint, which saves allocating a list each time.
    /// </summary>
    private readonly List<Canvas> _canvases = [];
    /// <summary>
    /// Pixels per canvas unit of the canvas being painted; Paint replaces it for each one.
    /// </summary>
    private float _scale = 1f;
    private int _screenHeight;

    public void Paint(RenderWorld world, int screenWidth, int screenHeight)
    {
        _canvases.Clear();
        foreach (var canvas in world.Canvases)
        {
            // A nested canvas is painted as part of its ancestor's tree; listing it here too would
            // draw it twice.
            if (IsRootCanvas(canvas))
            {
                _canvases.Add(canvas);
            }
        }

        if (_canvases.Count == 0)
        {
            return;
        }

        // A stable sort keeps canvases with equal sortingOrder in their list order, so overlapping
        // ones don't swap between frames.
        StableSort.Sort(_canvases, CanvasOrder.Compare);
        _screenHeight = screenHeight;
        // Flushes geometry queued earlier, which would otherwise be drawn with the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        // Mirroring a widget reverses its winding, and culling would then drop it.
        Rlgl.DisableBackfaceCulling();
        // Paint order alone decides what is on top; depth left by the 3D pass must not hide
        // widgets.
        Rlgl.DisableDepthTest();
        foreach (var canvas in _canvases)
        {
            if (canvas.transform is not RectTransform root)
            {
                continue;
            }

            _scale = canvas.ScaleFor(screenWidth, screenHeight);
            // The root's size is the screen in canvas units. With the default canvas settings, a
            // 1080×960 window has log ratios 0 and -1, so the scale is 2^-0.5, about 0.71, and the
            // root is about 1527×1358 units.
            root.RootLayout(new Vector2(screenWidth / _scale, screenHeight / _scale), out var matrix, out var rect);
            PaintTree(root, matrix, rect, 1f);
        }

        // Draws the queued widgets while culling is still off, before the state is put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    internal static bool IsRootCanvas(Canvas canvas)
    {
        for (var t = canvas.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() != null)
            {
                return false;
            }
        }

        return true;
    }

    public void DrawQuad(in Matrix3x2 toCanvas, Rect rect, Rendering.Texture2D? texture, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var c = RenderContext.ToRaylib(tint);
        RenderContext.BindTexture(texture);
        RenderContext.BeginQuads(4);
        // Corners run counter-clockwise from the bottom left in canvas space, each paired with the
        // matching corner of the UV range.
        Corner(toCanvas, rect.xMin, rect.yMin, uvMin.x, uvMin.y, c);
        Corner(toCanvas, rect.xMax, rect.yMin, uvMax.x, uvMin.y, c);
        Corner(toCanvas, rect.xMax, rect.yMax, uvMax.x, uvMax.y, c);
        Corner(toCanvas, rect.xMin, rect.yMax, uvMin.x, uvMax.y, c);
        Rlgl.End();
    }

    /// <summary>Nine quads: corners keep the sprite's border size (times the multiplier), edges and middle stretch.</summary>
    public void DrawSliced(in Matrix3x2 toCanvas, Rect rect, Sprite sprite, float multiplier, Color tint)
    {
        var border = sprite.Border;
        var (uvMin, uvMax) = sprite.UvRect;
        var tw = (float)sprite.texture.width;
        var th = (float)sprite.texture.height;

        // Shrink the borders proportionally when the rectangle is smaller than both borders together.
        var fitX = MathF.Min(1f, rect.width / MathF.Max(1e-3f, (border.left + border.right) * multiplier));
        // The small floor avoids dividing by zero for a sprite without borders; the large ratio is
        // then capped at 1.
        var fitY = MathF.Min(1f, rect.height / MathF.Max(1e-3f, (border.bottom + border.top) * multiplier));
        // One factor for both axes keeps the corners' proportions. Borders of 20 and 20 in a width
        // of 30 give 0.75, so each shrinks to 15 and the middle column has no width.
        var fit = MathF.Min(fitX, fitY);
        Span<float> xs = [rect.xMin, rect.xMin + (border.left * multiplier * fit), rect.xMax - (border.right * multiplier * fit), rect.xMax];
        Span<float> ys = [rect.yMin, rect.yMin + (border.bottom * multiplier * fit), rect.yMax - (border.top * multiplier * fit), rect.yMax];
        // Texture stops use the border without multiplier or fit, so a shrunken corner still shows
        // its whole art: a border of 16 in a 64-wide texture ends 0.25 past uvMin.
        Span<float> us = [uvMin.x, uvMin.x + (border.left / tw), uvMax.x - (border.right / tw), uvMax.x];
        Span<float> vs = [uvMin.y, uvMin.y + (border.bottom / th), uvMax.y - (border.top / th), uvMax.y];
        var c = RenderContext.ToRaylib(tint);
        RenderContext.BindTexture(sprite.texture);
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                RenderContext.BeginQuads(4);
                Corner(toCanvas, xs[i], ys[j], us[i], vs[j], c);
                Corner(toCanvas, xs[i + 1], ys[j], us[i + 1], vs[j], c);
                Corner(toCanvas, xs[i + 1], ys[j + 1], us[i + 1], vs[j + 1], c);
                Corner(toCanvas, xs[i], ys[j + 1], us[i], vs[j + 1], c);
                Rlgl.End();
            }
        }
    }

    /// <summary>Width of a line in canvas units at the given font size.</summary>
    public float Measure(Rendering.Font font, string line, float fontSize)
    {
        if (!GraphicsDevice.IsOpen)
        {
            // Without an open device the width is estimated from the character count: 10
            // characters at size 20 give 110.
            return line.Length * fontSize * 0.55f;
        }

        return Raylib.MeasureTextEx(font.Acquire(), line, fontSize, Spacing(fontSize)).X;
    }

    /// <summary>One line whose top left corner is at <paramref name="topLeft"/> in the widget's space.</summary>
    public unsafe void DrawTextLine(in Matrix3x2 toCanvas, Vector2 topLeft, byte[] utf8, Rendering.Font font, float fontSize, Color tint)
    {
        var origin = ToScreen(toCanvas, topLeft.x, topLeft.y);
        var xAxis = new System.Numerics.Vector2(toCanvas.M11, toCanvas.M12);
        // The length of the transformed x axis is the widget's own scale, to which the canvas
        // scale is added as a factor.
        var scale = xAxis.Length() * _scale;
        // Negated because canvas angles grow counter-clockwise with y up, while raylib turns
        // clockwise for positive degrees.
        var degrees = -MathF.Atan2(toCanvas.M12, toCanvas.M11) * Mathematics.Mathf.Rad2Deg;
        var size = fontSize * scale;
        fixed (byte* text = utf8)
        {
            // The text is read up to a zero byte, so the array must end with one; pinning keeps it
            // in place during the call.
            Raylib.DrawTextPro(font.Acquire(), (sbyte*)text, origin, System.Numerics.Vector2.Zero, degrees, size, Spacing(size), RenderContext.ToRaylib(tint));
        }
    }

    /// <summary>
    /// Proportional to the size, so a width measured in canvas units still matches once the text is
    /// drawn at screen scale.
    /// </summary>
    private static float Spacing(float fontSize) => fontSize * 0.01f;

    private void PaintTree(Transform node, in Matrix3x2 matrix, Rect rect, float alpha)
    {
        var obj = node.gameObject;
        // Ends the whole branch, children included.
        if (!obj.activeInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        // A separate pass before painting, so a group fades graphics on its own object wherever it
        // stands in the component list. Nested groups at 0.5 and 0.5 give 0.25; alpha is passed by
        // value, so siblings aren't affected.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group && group.enabled)
            {
                alpha *= group.alpha;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.enabled && !graphic.isDestroyed)
            {
                graphic.Paint(this, matrix, rect, alpha);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A child with a plain transform has no layout, so it and its subtree are skipped.
            if (children[i] is RectTransform child)
            {
                child.ChildLayout(matrix, rect, out var childMatrix, out var childRect);
                PaintTree(child, childMatrix, childRect, alpha);
            }
        }
    }

    private void Corner(in Matrix3x2 toCanvas, float x, float y, float u, float v, Raylib_cs.Color c)
    {
        var p = ToScreen(toCanvas, x, y);
        // Colour and texture coordinate must precede the vertex, which takes whatever values are
        // current.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Callers give v rising upwards, but the texture's v runs down: 0.25 becomes 0.75.
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private System.Numerics.Vector2 ToScreen(in Matrix3x2 toCanvas, float x, float y)
    {
        var p = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(x, y), toCanvas);
        // Scales first, then flips within the screen height: y = 100 at scale 0.5 on a 960-pixel
        // screen becomes 910.
        return new System.Numerics.Vector2(p.X * _scale, _screenHeight - (p.Y * _scale));
    }

    private static class CanvasOrder
    {
        public static readonly Comparison<Canvas> Compare = static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);
    }
}
