/*
 * Hit-tests the UI by repeating the layout from each root canvas downwards instead of reading
 * stored positions. Raycast gathers and sorts the root canvases, converts the screen point to
 * canvas units and hands each root to Hit, which recurses through the children and returns the
 * first graphic that contains the point. IsInteractionBlocked is a separate upward walk that
 * widgets call before acting on a press, so a blocked widget's graphic can still be hit.
 */
using System.Numerics;
using Platform.Rendering;
using Rect = Platform.Mathematics.Rect;
using Transform = Platform.Scenes.Transform;
using Vector2 = Platform.Mathematics.Vector2;

namespace Platform.UI;

/// <summary>Finds the topmost raycast-target graphic under a screen point: higher canvases first, later siblings first.</summary>
internal sealed class UiRaycaster
{
    /// <summary>
    /// Scratch list reused between calls and refilled by each Raycast, so one instance must not run
    /// two raycasts at once.
    /// </summary>
    private readonly List<Canvas> _canvases = [];

    public Graphic? Raycast(RenderWorld world, Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        _canvases.Clear();
        foreach (var canvas in world.Canvases)
        {
            if (CanvasPainter.IsRootCanvas(canvas))
            {
                _canvases.Add(canvas);
            }
        }

        // The painter's order, walked from the end: the canvas drawn last is on top and is asked first.
        StableSort.Sort(_canvases, DrawOrder.Compare);
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (canvas.transform is not RectTransform root)
            {
                continue;
            }

            var scale = canvas.ScaleFor(screenWidth, screenHeight);
            // Rectangle and point must both be in canvas units: at scale 2 a 1920-pixel-wide
            // screen is 960 units wide, and pixel 500 becomes 250.
            root.RootLayout(new Vector2(screenWidth / scale, screenHeight / scale), out var matrix, out var rect);
            var hit = Hit(root, matrix, rect, new System.Numerics.Vector2(screenPoint.x / scale, screenPoint.y / scale));
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>True when a group above (or on) the object has interaction switched off.</summary>
    public static bool IsInteractionBlocked(Transform node)
    {
        for (var t = node; t != null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            // A disabled group is ignored, but one enabled group that is not interactable blocks
            // everything below it, whatever nearer groups say.
            if (group != null && group.enabled && !group.interactable)
            {
                return true;
            }
        }

        return false;
    }

    private static Graphic? Hit(Transform node, in Matrix3x2 matrix, Rect rect, System.Numerics.Vector2 canvasPoint)
    {
        var obj = node.gameObject;
        if (!obj.activeInHierarchy)
        {
            return null;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked before the children, so the whole subtree lets the pointer through, not just
            // this object.
            if (components[i] is CanvasGroup group && group.enabled && !group.blocksRaycasts)
            {
                return null;
            }
        }

        var children = node.Children;
        // Children go before this object's own graphics, so a child wins over its parent. The
        // parent's rectangle is not tested here, so a child reaching outside it can still be hit.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i] is RectTransform child)
            {
                child.ChildLayout(matrix, rect, out var childMatrix, out var childRect);
                var hit = Hit(child, childMatrix, childRect, canvasPoint);
                if (hit != null)
                {
                    return hit;
                }
            }
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            // A matrix that can't be inverted, such as one with a zero scale, has no area to hit,
            // so the graphic is skipped.
            if (components[i] is Graphic graphic && graphic.raycastTarget && graphic.enabled && !graphic.isDestroyed
                && Matrix3x2.Invert(matrix, out var inverse))
            {
                var local = System.Numerics.Vector2.Transform(canvasPoint, inverse);
                if (rect.Contains(new Vector2(local.X, local.Y)))
                {
                    return graphic;
                }
            }
        }

        return null;
    }

    private static class DrawOrder
    {
        /// <summary>
        /// Ascending, so the backward loop meets the highest order first; with equal orders the
        /// stable sort lets the canvas listed later win.
        /// </summary>
        public static readonly Comparison<Canvas> Compare = static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);
    }
}
