/*
 * Checks what is really drawn, by rendering small scenes in a test window and reading pixels back.
 * A test opens the window, adds a camera and objects, calls Step to render a frame and then
 * captures it. WorldToScreenPoint gives the pixel to read, so a mistake in either the projection
 * or the drawing shows up as a wrong colour. Any change to the scene needs another Step before it
 * can appear in a capture. Flat, unlit colours keep the expected values exact, except where
 * lighting itself is tested.
 */
using platform.Tests.Hosting;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using TestKit.Display;

namespace platform.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with each
/// other or with other tests in the same collection.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FrameRenderingTests
{
    private static readonly Color Background = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Clears to a solid colour, so a pixel that nothing covers equals Background. The camera is
    /// left at the origin looking along +z, which is why the scenes place their objects at positive
    /// z.
    /// </summary>
    private static Camera AddCamera(bool orthographic = false)
    {
        var camera = new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Background;
        camera.orthographic = orthographic;
        camera.orthographicSize = 3f;
        return camera;
    }

    /// <summary>
    /// The material is unlit, so a covered pixel shows exactly the given colour.
    /// </summary>
    private static MeshRenderer AddCube(Vector3 position, Color color, float size = 0.6f, int queue = RenderQueue.Geometry)
    {
        var obj = Primitives.CreateObject(PrimitiveType.Cube, new Material("Flat") { color = color, lit = false, renderQueue = queue });
        obj.transform.position = position;
        obj.transform.localScale = Vector3.one * size;
        return obj.GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// The default tolerance is two and a half steps of an 8-bit channel, so rounding by two levels
    /// passes and three fails. Alpha is compared too.
    /// </summary>
    private static void AssertColor(Color expected, Color actual, float tolerance = 2.5f / 255f)
    {
        Assert.True(
            MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance
            && MathF.Abs(expected.b - actual.b) <= tolerance && MathF.Abs(expected.a - actual.a) <= tolerance,
            $"Expected {expected}, got {actual}.");
    }

    [DisplayTheory]
    [InlineData(false, 0f, 0f, 5f)]
    [InlineData(false, 1.1f, 1.6f, 6f)]
    [InlineData(false, -0.9f, -1.8f, 4.5f)]
    [InlineData(true, 1.2f, 2.1f, 5f)]
    public void CubeIsDrawnWherePredicted(bool orthographic, float x, float y, float z)
    {
        using var host = TestWindow.Open();
        var camera = AddCamera(orthographic);
        var red = new Color(0.9f, 0.1f, 0.1f);
        var cube = AddCube(new Vector3(x, y, z), red);
        host.Step();

        var frame = host.Capture();
        var centre = camera.WorldToScreenPoint(cube.transform.position);
        AssertColor(red, frame.GetPixel((int)centre.x, (int)centre.y));

        // Just outside the cube's silhouette on each side the background shows.
        var right = camera.WorldToScreenPoint(cube.transform.position + new Vector3(0.45f, 0f, -0.3f));
        var below = camera.WorldToScreenPoint(cube.transform.position + new Vector3(0f, -0.45f, -0.3f));
        AssertColor(Background, frame.GetPixel((int)right.x + 2, (int)right.y));
        AssertColor(Background, frame.GetPixel((int)below.x, (int)below.y - 2));
    }

    [DisplayFact]
    public void ViewportFollowsTheScreenSize()
    {
        using var host = TestWindow.Open(320, 480);
        var camera = AddCamera();
        var cube = AddCube(new Vector3(0.8f, 1.2f, 5f), new Color(0.1f, 0.8f, 0.2f));
        host.Step();

        var frame = host.Capture();
        // The capture must have the requested size, and the camera must project with that same
        // size.
        Assert.Equal((320, 480), (frame.width, frame.height));
        Assert.Equal(320, camera.pixelWidth);
        var centre = camera.WorldToScreenPoint(cube.transform.position);
        AssertColor(new Color(0.1f, 0.8f, 0.2f), frame.GetPixel((int)centre.x, (int)centre.y));
    }

    [DisplayFact]
    public void ViewportFollowsAResizedWindow()
    {
        using var host = TestWindow.Open();
        var camera = AddCamera();
        var cube = AddCube(new Vector3(0.8f, 1.2f, 5f), new Color(0.9f, 0.5f, 0.1f));
        host.Step();
        var before = camera.WorldToScreenPoint(cube.transform.position);

        host.SetSize(400, 500);
        // The captured frame must be one rendered at the new size.
        host.Step();
        var frame = host.Capture();
        var after = camera.WorldToScreenPoint(cube.transform.position);
        Assert.Equal((400, 500), (frame.width, frame.height));
        // Makes sure the resize really moved the projected point; otherwise a camera stuck at the
        // old size could pass the colour check.
        Assert.NotEqual(before, after);
        AssertColor(new Color(0.9f, 0.5f, 0.1f), frame.GetPixel((int)after.x, (int)after.y));
    }

    /// <summary>
    /// The near cube is opaque geometry in each row and just the far cube's queue changes. A
    /// transparent cube is still hidden by a nearer opaque surface, while an overlay one ignores
    /// depth.
    /// </summary>
    [DisplayTheory]
    [InlineData(RenderQueue.Geometry, "near")]
    [InlineData(RenderQueue.Transparent, "near")]
    [InlineData(RenderQueue.Overlay, "far")]
    public void OnlyOverlayQueuesDrawOverNearerSurfaces(int farQueue, string visible)
    {
        using var host = TestWindow.Open();
        var camera = AddCamera();
        var near = new Color(0.1f, 0.2f, 0.9f);
        var far = new Color(0.9f, 0.8f, 0.1f);

        // Added far first, so that drawing in creation order would be wrong for the opaque case.
        AddCube(new Vector3(0f, 0f, 8f), far, 1.2f, farQueue);
        // Half as far and half as large, so both cubes cover the centre pixel and the order alone
        // decides its colour.
        AddCube(new Vector3(0f, 0f, 4f), near, 0.6f);
        host.Step();

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 4f));
        AssertColor(visible == "near" ? near : far, host.Capture().GetPixel((int)centre.x, (int)centre.y));
    }

    [DisplayFact]
    public void TransparentSurfacesBlendBackToFront()
    {
        using var host = TestWindow.Open();
        var camera = AddCamera();

        // Two half-transparent layers over black: front-most last gives 0.5 white + 0.25 red.
        AddCube(new Vector3(0f, 0f, 6f), new Color(1f, 1f, 1f, 0.5f), 1f, RenderQueue.Transparent);
        // The farther cube is added second. Blending in creation order would lay red over white
        // and give 0.25 in green and blue instead of 0.5. The expected value also needs each cube
        // to add a single layer, so its back faces must not show through.
        AddCube(new Vector3(0f, 0f, 8f), new Color(1f, 0f, 0f, 0.5f), 2f, RenderQueue.Transparent);
        host.Step();

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 6f));
        var pixel = host.Capture().GetPixel((int)centre.x, (int)centre.y);
        // Wider tolerance, because two blends each round the colour.
        AssertColor(new Color(0.75f, 0.5f, 0.5f), pixel, 4f / 255f);
    }

    [DisplayFact]
    public void DirectionalLightShadesFacesByTheirAngle()
    {
        using var host = TestWindow.Open();
        var camera = AddCamera();
        // From above and in front, the camera sees both the top and the -z face.
        camera.transform.position = new Vector3(0f, 3f, -3f);
        camera.transform.LookAt(Vector3.zero);
        var light = new SceneObject("Sun").AddComponent<Light>();
        // The light points almost straight down and slightly towards +z. The cosine with the top
        // face is about 0.98 and with the front about 0.20, so the top must come out clearly
        // brighter.
        light.transform.rotation = Quaternion.LookRotation(new Vector3(0f, -1f, 0.2f));
        var cube = Primitives.CreateObject(PrimitiveType.Cube, new Material("Lit") { color = new Color(0.5f, 0.5f, 0.5f) });
        host.Step();

        var frame = host.Capture();
        // The centres of the two faces of a unit cube at the origin.
        var topPoint = camera.WorldToScreenPoint(new Vector3(0f, 0.5f, 0f));
        var frontPoint = camera.WorldToScreenPoint(new Vector3(0f, 0f, -0.5f));
        var top = frame.GetPixel((int)topPoint.x, (int)topPoint.y);
        var side = frame.GetPixel((int)frontPoint.x, (int)frontPoint.y);
        Assert.True(top.r > side.r + 0.1f, $"The lit top ({top}) should be clearly brighter than the front ({side}).");
        Assert.True(side.r > 0.15f, $"Ambient light keeps the front ({side}) from black.");
    }

    /// <summary>Four texels: red bottom left, green bottom right, blue top left, white top right.</summary>
    private static Texture2D Quadrants()
    {
        // Point filtering keeps each quarter of the image one flat colour; smoothing would mix
        // neighbours at the sampled places. Four different corners make a flip on either axis
        // visible.
        var texture = new Texture2D(2, 2) { filterMode = FilterMode.Point };
        texture.SetPixel(0, 0, Color.red);
        texture.SetPixel(1, 0, Color.green);
        texture.SetPixel(0, 1, Color.blue);
        texture.SetPixel(1, 1, Color.white);
        // Called once the texels are set, before the texture is used for drawing.
        texture.Apply();
        return texture;
    }

    [DisplayFact]
    public void SpriteShowsItsTextureUprightAndUnmirrored()
    {
        using var host = TestWindow.Open();
        var camera = AddCamera();
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        // At one texel per unit the sprite is 2 × 2 units around its centre, so the quarters are
        // centred at ±0.5.
        sprite.sprite = Sprite.Create(Quadrants(), 1f);
        sprite.transform.position = new Vector3(0f, 0f, 5f);
        host.Step();

        var frame = host.Capture();
        // Reads the pixel under a world point in the sprite's plane, from the one frame captured
        // above.
        Color At(float x, float y)
        {
            var p = camera.WorldToScreenPoint(new Vector3(x, y, 5f));
            return frame.GetPixel((int)p.x, (int)p.y);
        }

        AssertColor(Color.red, At(-0.5f, -0.5f));
        AssertColor(Color.green, At(0.5f, -0.5f));
        AssertColor(Color.blue, At(-0.5f, 0.5f));
        AssertColor(Color.white, At(0.5f, 0.5f));
    }

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void MaterialTextureAndColourShowOnAMeshUprightAndUnmirrored(bool lit)
    {
        using var host = TestWindow.Open();
        var camera = AddCamera();
        if (lit)
        {
            // Light straight along the view: the quad's front takes it fully.
            new SceneObject("Sun").AddComponent<Light>().transform.rotation = Quaternion.LookRotation(Vector3.forward);
        }

        var quad = Primitives.CreateObject(PrimitiveType.Quad, new Material("Textured") { mainTexture = Quadrants(), lit = lit });
        quad.transform.position = new Vector3(0f, 0f, 5f);
        // Scaled to 2 × 2 units, so the same ±0.5 points fall in the middle of the quarters.
        quad.transform.localScale = new Vector3(2f, 2f, 1f);
        host.Step();

        // Takes the frame as a parameter because the tint check below reads a later capture.
        Color At(FrameCapture frame, float x, float y)
        {
            var p = camera.WorldToScreenPoint(new Vector3(x, y, 5f));
            return frame.GetPixel((int)p.x, (int)p.y);
        }

        var frame = host.Capture();
        var red = At(frame, -0.5f, -0.5f);
        var green = At(frame, 0.5f, -0.5f);
        var blue = At(frame, -0.5f, 0.5f);
        // Loose bounds instead of exact colours, so that the lit and unlit rows can share them
        // while a swapped or mirrored quarter still fails.
        Assert.True(red.r > 0.5f && red.g < 0.1f && red.b < 0.1f, $"bottom left {red}");
        Assert.True(green.g > 0.5f && green.r < 0.1f && green.b < 0.1f, $"bottom right {green}");
        Assert.True(blue.b > 0.5f && blue.r < 0.1f && blue.g < 0.1f, $"top left {blue}");

        // The material's colour multiplies the texture.
        quad.GetComponent<MeshRenderer>()!.material.color = new Color(0f, 1f, 1f, 1f);
        host.Step();
        var tinted = At(host.Capture(), -0.5f, 0.5f);
        Assert.True(tinted.b > 0.5f && tinted.r < 0.1f, $"tinted top left {tinted}");
        Assert.Equal(0f, At(host.Capture(), -0.5f, -0.5f).r, 2);
    }

    [DisplayFact]
    public void LineIsDrawnThroughItsPointsWithItsWidth()
    {
        using var host = TestWindow.Open();
        var camera = AddCamera();
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1f, 0.5f, 5f), new Vector3(1f, 0.5f, 5f)]);
        line.startWidth = line.endWidth = 0.2f;
        line.startColor = line.endColor = Color.green;
        host.Step();

        var frame = host.Capture();
        var on = camera.WorldToScreenPoint(new Vector3(0.3f, 0.5f, 5f));
        // The line covers 0.1 to either side of y = 0.5, so 0.75 is 0.15 outside it. The next
        // point lies 0.2 past the last position and shows that the line is not extended beyond its
        // end.
        var beside = camera.WorldToScreenPoint(new Vector3(0.3f, 0.75f, 5f));
        var pastTheEnd = camera.WorldToScreenPoint(new Vector3(1.2f, 0.5f, 5f));
        AssertColor(Color.green, frame.GetPixel((int)on.x, (int)on.y));
        AssertColor(Background, frame.GetPixel((int)beside.x, (int)beside.y));
        AssertColor(Background, frame.GetPixel((int)pastTheEnd.x, (int)pastTheEnd.y));

        // A disabled renderer must vanish from the next frame.
        line.enabled = false;
        host.Step();
        AssertColor(Background, host.Capture().GetPixel((int)on.x, (int)on.y));
    }

    [DisplayFact]
    public void LineColourAndWidthRunFromStartToEndAlongItsLength()
    {
        using var host = TestWindow.Open();
        var camera = AddCamera();
        var line = new SceneObject("Line").AddComponent<LineRenderer>();

        // Unevenly spaced points: the blend follows the distance along the line, not the point index.
        line.SetPositions([new Vector3(-1.5f, 0f, 5f), new Vector3(-1f, 0f, 5f), new Vector3(1.5f, 0f, 5f)]);
        line.startColor = Color.red;
        line.endColor = Color.blue;
        line.startWidth = 0.6f;
        line.endWidth = 0.1f;
        host.Step();

        var frame = host.Capture();
        Color At(float x, float y)
        {
            var p = camera.WorldToScreenPoint(new Vector3(x, y, 5f));
            return frame.GetPixel((int)p.x, (int)p.y);
        }

        // The middle point lies 0.5 along a length of 3, hence 1/6. Blending by point index would
        // put it at one half. The wider tolerance allows for a colour that changes from pixel to
        // pixel.
        AssertColor(Color.Lerp(Color.red, Color.blue, 1f / 6f), At(-1f, 0f), 6f / 255f);
        AssertColor(Color.Lerp(Color.red, Color.blue, 2.8f / 3f), At(1.3f, 0f), 6f / 255f);

        // About 0.57 wide near the start, 0.13 near the end.
        Assert.NotEqual(Background, At(-1.3f, 0.2f));
        AssertColor(Background, At(1.3f, 0.2f));
    }

    [DisplayFact]
    public void MeshLargerThanOneDrawBatchIsDrawnWhole()
    {
        using var host = TestWindow.Open();
        var camera = AddCamera();

        // 150 × 150 cells: 45 000 triangles, several times what one batch of the drawing layer holds.
        const int cells = 150;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        // Runs to cells inclusive, since 150 cells need 151 vertices per side.
        for (var y = 0; y <= cells; y++)
        {
            for (var x = 0; x <= cells; x++)
            {
                // The cast avoids integer division, which would turn every fraction below 1 into
                // 0. The grid spans -0.5 to 0.5.
                vertices.Add(new Vector3((x / (float)cells) - 0.5f, (y / (float)cells) - 0.5f, 0f));
            }
        }

        for (var y = 0; y < cells; y++)
        {
            for (var x = 0; x < cells; x++)
            {
                // Index of the cell's lower left vertex in rows of 151: cell x = 2, y = 1 starts
                // at 153. Adding cells + 1 moves up one row.
                var a = (y * (cells + 1)) + x;
                // Two triangles per cell, both wound to face -z, where the camera stands.
                triangles.AddRange([a, a + cells + 1, a + 1, a + 1, a + cells + 1, a + cells + 2]);
            }
        }

        var mesh = new Mesh();
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        var obj = new SceneObject("Grid");
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterial = new Material("Flat") { color = Color.blue, lit = false };
        obj.transform.position = new Vector3(0f, 0f, 3f);
        host.Step();

        var frame = host.Capture();
        // The first rows of triangles lie at the bottom and the last at the top, so a lost batch
        // at either end would leave a corner black.
        foreach (var corner in new[] { new Vector3(-0.45f, -0.45f, 3f), new Vector3(0.45f, 0.45f, 3f), new Vector3(0.45f, -0.45f, 3f), new Vector3(-0.45f, 0.45f, 3f) })
        {
            var p = camera.WorldToScreenPoint(corner);
            AssertColor(Color.blue, frame.GetPixel((int)p.x, (int)p.y));
        }
    }

    [DisplayFact]
    public void ScreenshotIsAPngOfTheFrame()
    {
        using var host = TestWindow.Open(64, 96);
        // With no objects in the scene the whole image is the background colour, so any pixel will
        // do for the check below.
        AddCamera().backgroundColor = new Color(0.2f, 0.4f, 0.6f);
        host.Step();
        // A unique name keeps runs that share the temporary folder from overwriting each other's
        // image.
        var path = Path.Combine(Path.GetTempPath(), $"tarnwick-shot-{Guid.NewGuid():N}.png");
        try
        {
            host.SaveScreenshot(path);
            var image = Texture2D.Load(path);
            Assert.Equal((64, 96), (image.width, image.height));
            AssertColor(new Color(0.2f, 0.4f, 0.6f), image.GetPixel(10, 80));
        }
        finally
        {
            // Runs even when a check fails, and does not throw if the screenshot was never
            // written.
            File.Delete(path);
        }
    }
}
