/*
 * Tests renderers and the data they draw: material instances, line points and bounds, sprite
 * sizes, and frames without a window. Everything runs on a headless host, so results are read from
 * properties such as bounds and never from pixels.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace platform.Tests.Rendering;

public sealed class RendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void MaterialInstanceChangesOneRendererAndLeavesTheSharedOne()
    {
        var shared = new Material("Wall") { color = Color.white, renderQueue = 2100 };
        var a = Primitives.CreateObject(PrimitiveType.Cube, shared).GetComponent<MeshRenderer>()!;
        var b = Primitives.CreateObject(PrimitiveType.Cube, shared).GetComponent<MeshRenderer>()!;

        // Reading material gives this renderer its own copy of the shared one, and sharedMaterial
        // returns that copy from then on.
        a.material.color = Color.red;

        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.NotSame(shared, a.sharedMaterial);
        Assert.Equal("Wall (Instance)", a.material.name);
        Assert.Equal(2100, a.material.renderQueue);
        // Repeated reads must return the same instance, or the colour set above would be lost with
        // the next read.
        Assert.Same(a.material, a.material);

        // Assigning a shared material again drops the instance.
        a.sharedMaterial = shared;
        Assert.Same(shared, a.sharedMaterial);
        // Reading material after the reset makes an instance again, so the shared one stays
        // protected.
        Assert.NotSame(shared, a.material);
    }

    [Fact]
    public void LinePointsByIndexAndAllAtOnce()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        Assert.Equal(2, line.positionCount);

        line.SetPositions([Vector3.zero, Vector3.up, Vector3.right]);
        Assert.Equal(3, line.positionCount);
        line.SetPosition(1, new Vector3(0, 5, 0));
        Assert.Equal(new Vector3(0, 5, 0), line.GetPosition(1));

        var into = new Vector3[2];
        // The result is the line's own point count, even though the shorter array takes only the
        // first two points.
        Assert.Equal(3, line.GetPositions(into));
        Assert.Equal([Vector3.zero, new Vector3(0, 5, 0)], into);

        // Growing keeps the points and adds points at the origin; shrinking drops the last ones.
        line.positionCount = 5;
        Assert.Equal(Vector3.right, line.GetPosition(2));
        Assert.Equal(Vector3.zero, line.GetPosition(4));
        line.positionCount = 1;
        // One point is left, so index 0 is the last valid one.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.positionCount = -1);
    }

    [Fact]
    public void LineInLocalSpaceFollowsItsObject()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.SetPositions([Vector3.zero, new Vector3(1, 0, 0)]);
        line.transform.position = new Vector3(3, 2, 0);
        // The points' centre (0.5, 0, 0) is moved by the object's position (3, 2, 0). In world
        // space, below, the position is ignored.
        Assert.Equal(new Vector3(3.5f, 2f, 0f), line.bounds.center);

        line.useWorldSpace = true;
        Assert.Equal(new Vector3(0.5f, 0f, 0f), line.bounds.center);
    }

    [Fact]
    public void SpriteSizeComesFromPixelsPerUnitAndPivot()
    {
        var texture = new Texture2D(200, 100);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 200, 100), new Vector2(0f, 0f), 100f);
        // Pixels divided by pixels per unit: 200 / 100 = 2 and 100 / 100 = 1.
        Assert.Equal(new Vector2(2f, 1f), sprite.size);

        var renderer = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.transform.position = new Vector3(1f, 1f, 0f);
        // A pivot of (0, 0) puts the sprite's lower left corner at the object, so the centre is
        // half a size away: 1 + 1 and 1 + 0.5.
        Assert.Equal(new Vector3(2f, 1.5f, 0f), renderer.bounds.center);

        // The rectangle would end at 150 + 100 = 250, past the texture's width of 200. Zero pixels
        // per unit, below, would mean dividing by zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(150, 0, 100, 100), Vector2.zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, 0f));
    }

    [Fact]
    public void HeadlessFramesDrawNothingAndCaptureNeedsAWindow()
    {
        // The cube and the camera give the frames something to draw, so the three steps show more
        // than an empty scene passing.
        Primitives.CreateObject(PrimitiveType.Cube);
        new SceneObject("Camera").AddComponent<Camera>();
        PresentationSystems.InstallHeadless(_host.Runtime);
        _host.Step(3);
        var render = _host.Runtime.GetSystem<RenderSystem>()!;
        Assert.Throws<InvalidOperationException>(() => render.Capture(_host.Runtime));
    }
}
