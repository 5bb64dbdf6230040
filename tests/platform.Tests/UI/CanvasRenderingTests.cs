/*
 * Draws canvases in a real window and checks the captured pixels. BuildNestedGroups sets up the
 * common scene, a test changes its image or swaps it for text, host.Step draws a frame, and
 * Capture returns it for reading. Sample points are taken from the image's position on screen,
 * with pixel rows counted from the bottom. Because the camera clears to transparent, alpha alone
 * tells drawn pixels from empty ones.
 */
using platform.Tests.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using TestKit.Display;

namespace platform.Tests.UI;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, so they don't compete for
/// the window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasRenderingTests
{
    private static RectTransform Widget(string name, Transform parent)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        return rect;
    }

    /// <summary>A transparent frame with a white square in the canvas centre below a chain of groups.</summary>
    private static (RectTransform Image, CanvasGroup[] Groups) BuildNestedGroups(float[] alphas)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        // With a clear background, a captured pixel's alpha is what the widgets drew and nothing
        // else.
        camera.backgroundColor = Color.clear;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();

        var parent = canvas.transform;
        var groups = new CanvasGroup[alphas.Length];
        for (var i = 0; i < alphas.Length; i++)
        {
            var node = Widget($"Group {i}", parent);
            // Each group fills its parent, so however deep the chain gets, the image at its end
            // stays in the centre of the canvas.
            node.Stretch();
            groups[i] = node.gameObject.AddComponent<CanvasGroup>();
            groups[i].alpha = alphas[i];
            // The next group, or finally the image, goes below this one, which makes the alphas
            // multiply along the chain.
            parent = node;
        }

        var image = Widget("Image", parent);
        image.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(400f, 400f), new Vector2(0.5f, 0.5f));
        image.gameObject.AddComponent<Image>().color = Color.white;
        return (image, groups);
    }

    /// <summary>
    /// The expected value is the product of the alphas times 255: two groups at 0.5 give 0.25 * 255
    /// = 63.75, given here as 64. The tolerance of 1.5 absorbs rounding.
    /// </summary>
    [DisplayTheory]
    [InlineData(new[] { 1f }, 255)]
    [InlineData(new[] { 0.5f }, 128)]
    [InlineData(new[] { 0.5f, 0.5f }, 64)]
    [InlineData(new[] { 0f }, 0)]
    public void GroupAlphaMultipliesDownIntoThePixels(float[] alphas, int expectedAlpha)
    {
        using var host = TestWindow.Open();
        var (image, _) = BuildNestedGroups(alphas);
        host.Step();

        var centre = image.ScreenPosition();
        var pixel = host.Capture().GetPixel((int)centre.x, (int)centre.y);
        Assert.InRange(pixel.a * 255f, expectedAlpha - 1.5f, expectedAlpha + 1.5f);

        // Outside the image the cleared frame stays fully transparent.
        Assert.Equal(0f, host.Capture().GetPixel(5, 5).a);
    }

    [DisplayFact]
    public void ImageFillsItsScaledRectangle()
    {
        using var host = TestWindow.Open();
        var (image, _) = BuildNestedGroups([1f]);
        host.Step();
        var frame = host.Capture();

        // 400 canvas units on a 1080-wide reference are 200 pixels in a 540-wide window.
        var centre = image.ScreenPosition();
        // The image reaches 100 pixels from its centre each way, so 95 lies inside and 105
        // outside, with 5 pixels to spare for edge smoothing.
        Assert.Equal(1f, frame.GetPixel((int)centre.x + 95, (int)centre.y + 95).a);
        Assert.Equal(0f, frame.GetPixel((int)centre.x + 105, (int)centre.y).a);
        Assert.Equal(0f, frame.GetPixel((int)centre.x, (int)centre.y - 105).a);
    }

    [DisplayFact]
    public void CornerRadiusRoundsAnImageWithoutASprite()
    {
        using var host = TestWindow.Open();
        var (image, _) = BuildNestedGroups([1f]);
        image.gameObject.GetComponent<Image>()!.cornerRadius = 100f;
        host.Step();

        // 200 pixels square with 50-pixel corners: the very corner is cut away, the edges and the arc's inside stay.
        var frame = host.Capture();
        var centre = image.ScreenPosition();
        // Each arc's centre lies (50, 50) from the image centre. The point (97, 97) is 47 * 1.41,
        // about 66 pixels, from it and so beyond the radius of 50, while (60, 60) below is only
        // about 14 away.
        Assert.Equal(0f, frame.GetPixel((int)centre.x + 97, (int)centre.y + 97).a);
        Assert.Equal(0f, frame.GetPixel((int)centre.x - 97, (int)centre.y - 97).a);
        Assert.Equal(1f, frame.GetPixel((int)centre.x + 97, (int)centre.y).a);
        Assert.Equal(1f, frame.GetPixel((int)centre.x, (int)centre.y - 97).a);
        Assert.Equal(1f, frame.GetPixel((int)centre.x + 60, (int)centre.y + 60).a);
    }

    [DisplayFact]
    public void ImageShowsItsSpriteUprightAndUnmirrored()
    {
        using var host = TestWindow.Open();
        var (image, _) = BuildNestedGroups([1f]);
        // Point filtering keeps the four texels as flat squares of 100 pixels, so samples 50
        // pixels from the centre fall in the middle of a texel and read its exact colour.
        var texture = new Texture2D(2, 2) { filterMode = FilterMode.Point };
        texture.SetPixel(0, 0, Color.red);
        texture.SetPixel(1, 1, Color.blue);
        // White fills the other diagonal, so a picture flipped or mirrored would show white where
        // red and blue are expected.
        texture.SetPixel(1, 0, Color.white);
        texture.SetPixel(0, 1, Color.white);
        texture.Apply();
        image.gameObject.GetComponent<Image>()!.sprite = Sprite.Create(texture);
        host.Step();

        var frame = host.Capture();
        var centre = image.ScreenPosition();
        Assert.Equal(Color.red, frame.GetPixel((int)centre.x - 50, (int)centre.y - 50));
        Assert.Equal(Color.blue, frame.GetPixel((int)centre.x + 50, (int)centre.y + 50));
    }

    /// <summary>
    /// Column and row name a third of the rectangle: row 2 is the top one, so the upper left is
    /// column 0, row 2.
    /// </summary>
    [DisplayTheory]
    [InlineData(TextAnchor.UpperLeft, 0, 2)]
    [InlineData(TextAnchor.MiddleCenter, 1, 1)]
    [InlineData(TextAnchor.LowerRight, 2, 0)]
    public void TextDrawsGlyphsOfTheShippedFontWhereItIsAligned(TextAnchor alignment, int column, int row)
    {
        Assert.NotNull(Font.Default.path);
        using var host = TestWindow.Open();
        var (image, _) = BuildNestedGroups([1f]);
        // The image would fill the rectangle with opaque pixels, and the loop below couldn't tell
        // them from the text.
        image.gameObject.GetComponent<Image>()!.enabled = false;
        // 900 by 600 units are 450 by 300 pixels here, which leaves room around the rectangle for
        // stray ink to show up as outside.
        image.sizeDelta = new Vector2(900f, 600f);
        var text = image.gameObject.AddComponent<Text>();
        text.text = "Tarnwick";
        text.fontSize = 80;
        text.alignment = alignment;
        host.Step();

        var frame = host.Capture();
        var corners = new Vector2[4];
        image.GetScreenCorners(corners);
        var inside = 0;
        var outside = 0;
        float sumX = 0f, sumY = 0f;
        for (var y = 0; y < frame.height; y++)
        {
            for (var x = 0; x < frame.width; x++)
            {
                // The threshold leaves out the faint pixels of smoothed glyph edges.
                if (frame.GetPixel(x, y).a > 0.5f)
                {
                    // Corner 0 is the lower left and corner 2 the upper right, which is enough to
                    // bound an unrotated rectangle.
                    var within = x >= corners[0].x && x <= corners[2].x && y >= corners[0].y && y <= corners[2].y;
                    inside += within ? 1 : 0;
                    outside += within ? 0 : 1;
                    sumX += x;
                    sumY += y;
                }
            }
        }

        // This also guards the divisions below against an inside count of zero. The next check
        // shows that the sums hold inside pixels only, so dividing them by that count gives a true
        // mean.
        Assert.True(inside > 500, $"Only {inside} text pixels drawn.");
        Assert.Equal(0, outside);

        // The ink's centre lies in the third of the rectangle the alignment names (rows counted from the bottom).
        var u = ((sumX / inside) - corners[0].x) / (corners[2].x - corners[0].x);
        var v = ((sumY / inside) - corners[0].y) / (corners[2].y - corners[0].y);
        // The cast cuts off the fraction, so a centre at u = 0.5 gives 1.5 and thus column 1.
        Assert.Equal(column, (int)(u * 3f));
        Assert.Equal(row, (int)(v * 3f));
    }
}
