/*
 * Builds widgets under a canvas on a headless host, sets their layout values and compares the
 * resulting screen rectangles with numbers worked out by hand. The constructor makes a canvas,
 * Widget hangs new rectangles on it or on a given parent, and Corners reads them back in pixels.
 * Layout values are in canvas units, so on the default screen each expected pixel figure is half
 * the canvas figure. The last test changes the screen size and checks the scale itself.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace platform.Tests.UI;

/// <summary>Widget rectangles on the screen without a window: the headless screen is 540×960, half the 1080×1920 canvas.</summary>
public sealed class RectLayoutTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the canvas
    /// objects are created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;

    public RectLayoutTests()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        _canvas = root.AddComponent<Canvas>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With no parent given the widget lands directly on the canvas, so its anchors are fractions
    /// of the whole canvas.
    /// </summary>
    private RectTransform Widget(Transform? parent = null)
    {
        var rect = new SceneObject("Widget").AddComponent<RectTransform>();
        rect.SetParent(parent ?? _canvas.transform, false);
        return rect;
    }

    /// <summary>Lower left and upper right corners in screen pixels.</summary>
    private static (Vector2 Min, Vector2 Max) Corners(RectTransform rect)
    {
        // Indices 0 and 2 are opposite corners, which bound the rectangle only while it is
        // unrotated.
        var corners = new Vector2[4];
        rect.GetScreenCorners(corners);
        return (corners[0], corners[2]);
    }

    /// <summary>
    /// The margins row, traced in canvas units: the size is 1080 − 40 by 1920 − 60, or 1040 × 1860,
    /// and the centred pivot sits at (540 − 10, 960 − 10). That spans (10, 20) to (1050, 1880),
    /// halved to (5, 10) and (525, 940) on the screen.
    /// </summary>
    public static TheoryData<string, float[], float[]> Placements => new()
    {
        // anchorMin.xy, anchorMax.xy, pivot.xy, anchoredPosition.xy, sizeDelta.xy → screen min.xy, max.xy
        { "bottom left corner", [0, 0, 0, 0, 0, 0, 100, 50, 200, 100], [50, 25, 150, 75] },
        { "top right corner, pivot on it", [1, 1, 1, 1, 1, 1, -20, -20, 100, 100], [480, 900, 530, 950] },
        { "bottom centre, centred pivot", [0.5f, 0, 0.5f, 0, 0.5f, 0.5f, 0, 240, 760, 60], [80, 105, 460, 135] },
        { "stretched with margins", [0, 0, 1, 1, 0.5f, 0.5f, -10, -10, -40, -60], [5, 10, 525, 940] },
        { "stretched across, fixed height", [0, 1, 1, 1, 0.5f, 1, 0, -100, -200, 300], [50, 760, 490, 910] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotPositionAndSizePlaceTheRectangle(string placement, float[] layout, float[] expected)
    {
        var rect = Widget();
        rect.anchorMin = new Vector2(layout[0], layout[1]);
        rect.anchorMax = new Vector2(layout[2], layout[3]);
        rect.pivot = new Vector2(layout[4], layout[5]);
        rect.anchoredPosition = new Vector2(layout[6], layout[7]);
        rect.sizeDelta = new Vector2(layout[8], layout[9]);

        var (min, max) = Corners(rect);
        Assert.True(
            Vector2.Distance(min, new Vector2(expected[0], expected[1])) < 1e-3f && Vector2.Distance(max, new Vector2(expected[2], expected[3])) < 1e-3f,
            $"{placement}: got {min}..{max}.");

        // The pivot is where the position puts it, whatever the size.
        var pivotOnScreen = min + Vector2.Scale(max - min, rect.pivot);
        Assert.True(Vector2.Distance(pivotOnScreen, rect.ScreenPosition()) < 1e-3f, $"{placement}: pivot at {rect.ScreenPosition()}.");
    }

    [Fact]
    public void ChildAnchorsOnItsParentsRectangleAndOffsetsMatchStretch()
    {
        var parent = Widget();
        // The parent covers 100 to 500 across and 100 to 300 up in canvas units. The child takes
        // the right half of that at full height, 300 to 500 across, which halves to pixels 150 to
        // 250.
        parent.Place(Vector2.zero, new Vector2(100, 100), new Vector2(400, 200));
        var child = Widget(parent);
        child.anchorMin = new Vector2(0.5f, 0f);
        child.anchorMax = Vector2.one;
        child.sizeDelta = Vector2.zero;
        Assert.Equal((new Vector2(150, 50), new Vector2(250, 150)), Corners(child));

        var stretched = Widget();
        stretched.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var byOffsets = Widget();
        byOffsets.anchorMin = Vector2.zero;
        byOffsets.anchorMax = Vector2.one;
        byOffsets.offsetMin = new Vector2(10, 20);
        // The upper offset is measured from the upper right anchor, so insets of 30 and 40 are
        // negative here, while Stretch takes them as positive margins.
        byOffsets.offsetMax = new Vector2(-30, -40);
        Assert.Equal(Corners(stretched), Corners(byOffsets));
        Assert.Equal((new Vector2(10, 20), new Vector2(-30, -40)), (stretched.offsetMin, stretched.offsetMax));
    }

    [Fact]
    public void PointTestsFollowTheRectanglesRotation()
    {
        var rect = Widget();
        rect.sizeDelta = new Vector2(200, 100);
        // The widget is 100 × 50 pixels around the screen centre (270, 480). A point 40 pixels up
        // is beyond the half height of 25, but inside the half width of 50 once a quarter turn
        // stands the widget upright.
        var above = new Vector2(270, 480 + 40);
        Assert.False(rect.ContainsScreenPoint(above));

        rect.localEulerAngles = new Vector3(0, 0, 90);
        Assert.True(rect.ContainsScreenPoint(above));
        Assert.False(rect.ContainsScreenPoint(new Vector2(270 + 40, 480)));
    }

    /// <summary>
    /// The match value blends the width and height ratios geometrically. At 1080 × 1080 they are 1
    /// and 0.5625, and halfway gives √0.5625 = 0.75, where a plain average would give 0.78. Match 0
    /// takes the width ratio alone, and match 1 the height ratio.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    [InlineData(540, 1200, 0f, 0.5f)]
    [InlineData(540, 1200, 1f, 0.625f)]
    public void CanvasScalesFromItsReferenceResolution(int width, int height, float match, float scale)
    {
        ScreenSize.Of(_host.Runtime).Set(width, height);
        _canvas.matchWidthOrHeight = match;
        Assert.Equal(scale, _canvas.scaleFactor, 4);
        Assert.Equal(width / scale, _canvas.size.x, 2);
        Assert.Equal(height / scale, _canvas.size.y, 2);

        // A widget stretched over the canvas covers the screen exactly.
        var full = Widget();
        full.Stretch();
        var (min, max) = Corners(full);
        Assert.True(Vector2.Distance(min, Vector2.zero) < 1e-2f && Vector2.Distance(max, new Vector2(width, height)) < 1e-2f, $"{min}..{max}");
    }
}
