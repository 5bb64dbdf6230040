using System.Numerics;
using Platform.Scenes;
using Rect = Platform.Mathematics.Rect;
using Vector2 = Platform.Mathematics.Vector2;

namespace Platform.UI;

/// <summary>
/// The transform of a widget: a rectangle placed by anchors on its parent's rectangle. The anchors
/// (0..1 of the parent) give a reference area; <see cref="sizeDelta"/> is added to its size, and the
/// <see cref="pivot"/> (0..1 of this rectangle) sits at the anchors' point blended by the pivot plus
/// <see cref="anchoredPosition"/>. Rotation about Z and scale come from the transform. Units are canvas
/// units, y up. The layout reads <see cref="anchoredPosition"/>, not the local position.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchoredPosition { get; set; }

    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the lower left corner from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - Vector2.Scale(sizeDelta, pivot);
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += Vector2.Scale(change, Vector2.one - pivot);
        }
    }

    /// <summary>Offset of the upper right corner from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + Vector2.Scale(sizeDelta, Vector2.one - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += Vector2.Scale(change, pivot);
        }
    }

    /// <summary>This rectangle in its own space: the pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            Layout(out _, out var r);
            return r;
        }
    }

    /// <summary>Stretches to fill the parent with the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Places a fixed-size rectangle at one anchor point.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>The four corners in screen pixels (from the bottom left): lower left, upper left, upper right, lower right.</summary>
    public void GetScreenCorners(Vector2[] corners)
    {
        Layout(out var matrix, out var r);
        var scale = CanvasScale();
        corners[0] = ToScreen(new Vector2(r.xMin, r.yMin), matrix, scale);
        corners[1] = ToScreen(new Vector2(r.xMin, r.yMax), matrix, scale);
        corners[2] = ToScreen(new Vector2(r.xMax, r.yMax), matrix, scale);
        corners[3] = ToScreen(new Vector2(r.xMax, r.yMin), matrix, scale);
    }

    /// <summary>The screen pixel of this rectangle's pivot.</summary>
    public Vector2 ScreenPosition()
    {
        Layout(out var matrix, out _);
        return ToScreen(Vector2.zero, matrix, CanvasScale());
    }

    /// <summary>A screen point (pixels from the bottom left) in this rectangle's own space.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        Layout(out var matrix, out _);
        var scale = CanvasScale();
        if (!Matrix3x2.Invert(matrix, out var inverse))
        {
            local = Vector2.zero;
            return false;
        }

        var p = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(screenPoint.x / scale, screenPoint.y / scale), inverse);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && rect.Contains(local);

    /// <summary>This rectangle's space to canvas space, and its rectangle.</summary>
    internal void Layout(out Matrix3x2 toCanvas, out Rect ownRect)
    {
        if (parent is RectTransform rectParent)
        {
            rectParent.Layout(out var parentMatrix, out var parentRect);
            ChildLayout(parentMatrix, parentRect, out toCanvas, out ownRect);
            return;
        }

        var canvas = gameObject.GetComponent<Canvas>();
        var size = canvas != null ? canvas.size : sizeDelta;
        RootLayout(size, out toCanvas, out ownRect);
    }

    internal void RootLayout(Vector2 canvasSize, out Matrix3x2 toCanvas, out Rect ownRect)
    {
        ownRect = new Rect(-pivot.x * canvasSize.x, -pivot.y * canvasSize.y, canvasSize.x, canvasSize.y);
        toCanvas = LocalMatrix(new Vector2(pivot.x * canvasSize.x, pivot.y * canvasSize.y));
    }

    internal void ChildLayout(in Matrix3x2 parentMatrix, Rect parentRect, out Matrix3x2 toCanvas, out Rect ownRect)
    {
        var minX = parentRect.x + (parentRect.width * anchorMin.x);
        var minY = parentRect.y + (parentRect.height * anchorMin.y);
        var maxX = parentRect.x + (parentRect.width * anchorMax.x);
        var maxY = parentRect.y + (parentRect.height * anchorMax.y);
        var w = maxX - minX + sizeDelta.x;
        var h = maxY - minY + sizeDelta.y;
        var px = minX + ((maxX - minX) * pivot.x) + anchoredPosition.x;
        var py = minY + ((maxY - minY) * pivot.y) + anchoredPosition.y;
        ownRect = new Rect(-pivot.x * w, -pivot.y * h, w, h);
        toCanvas = LocalMatrix(new Vector2(px, py)) * parentMatrix;
    }

    internal float CanvasScale()
    {
        for (Transform? t = this; t != null; t = t.parent)
        {
            var canvas = t.gameObject.GetComponent<Canvas>();
            if (canvas != null && t.parent is not RectTransform)
            {
                return canvas.scaleFactor;
            }
        }

        return 1f;
    }

    private Matrix3x2 LocalMatrix(Vector2 position)
    {
        var scale = localScale;
        var angle = localEulerAngles.z * Mathematics.Mathf.Deg2Rad;
        return Matrix3x2.CreateScale(scale.x, scale.y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(position.x, position.y);
    }

    private static Vector2 ToScreen(Vector2 local, in Matrix3x2 matrix, float scale)
    {
        var p = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(local.x, local.y), matrix);
        return new Vector2(p.X * scale, p.Y * scale);
    }
}
