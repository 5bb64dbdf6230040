/*
 * Checks how a camera converts between world points, screen points and rays, which camera counts
 * as the main one, and how out-of-range settings are corrected. CameraAt builds each camera with
 * known settings, from which the expected pixels are worked out by hand. xUnit makes a new
 * instance of the class for every test case, so each starts with a fresh host, and the main camera
 * test can begin with no camera at all.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace platform.Tests.Rendering;

/// <summary>Camera maths without a window: the headless screen is 540×960.</summary>
public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Both the field of view and the orthographic size are set whatever the mode; the expected
    /// values below rest on 50 and 4.
    /// </summary>
    private static Camera CameraAt(Vector3 position, Vector3 lookAt, bool orthographic)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.transform.position = position;
        camera.transform.LookAt(lookAt);
        camera.orthographic = orthographic;
        camera.fieldOfView = 50f;
        camera.orthographicSize = 4f;
        return camera;
    }

    [Theory]
    [InlineData(false, 0f, 0f, 10f)]
    [InlineData(false, 3f, -2f, 7f)]
    [InlineData(false, -1.5f, 4f, 20f)]
    [InlineData(true, 2f, 1f, 5f)]
    [InlineData(true, -3f, -3.5f, 30f)]
    public void RayThroughTheProjectedPointPassesThroughIt(bool orthographic, float x, float y, float z)
    {
        var camera = CameraAt(new Vector3(0.5f, 2f, -3f), new Vector3(0f, 0f, 5f), orthographic);
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(screen);
        var toPoint = world - ray.origin;
        // With a direction of length one, this is how far along the ray the point nearest to the
        // world point lies. It must be positive, as a negative value would put the point behind
        // the ray's origin.
        var along = Vector3.Dot(toPoint, ray.direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"Ray misses the point by {Vector3.Distance(ray.GetPoint(along), world)}.");

        // And back: the screen point at the point's depth is the point.
        Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(screen), world) < 1e-3f);
    }

    [Fact]
    public void ScreenPointsCountFromTheBottomLeft()
    {
        var camera = CameraAt(Vector3.zero, Vector3.forward, orthographic: false);
        // The centre is 540 / 2 and 960 / 2 in pixels, while z keeps the depth in world units.
        Assert.Equal(new Vector3(270f, 480f, 5f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));

        var upRight = camera.WorldToScreenPoint(new Vector3(1f, 1f, 5f));
        Assert.True(upRight.x > 270f && upRight.y > 480f);

        // With the vertical field of view, the top edge of the screen is at tan(fov / 2) × depth.
        var top = MathF.Tan(25f * Mathf.Deg2Rad) * 5f;
        // The height is tan 25° × 5, about 2.33; the last argument is the number of decimals
        // compared.
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0f, top, 5f)).y, 2);
        Assert.Equal(Vector3.forward, camera.ScreenPointToRay(new Vector3(270f, 480f, 0f)).direction);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheViewHeight()
    {
        var camera = CameraAt(Vector3.zero, Vector3.forward, orthographic: true);
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0f, 4f, 9f)).y, 2);
        // The half width is 4 × 540 / 960 = 2.25, which lands on the right edge. Depth 9 plays no
        // part, as there is no perspective.
        Assert.Equal(540f, camera.WorldToScreenPoint(new Vector3(4f * 540f / 960f, 0f, 9f)).x, 2);
        var ray = camera.ScreenPointToRay(new Vector3(0f, 0f, 0f));
        // Orthographic rays are parallel, so even the one through the corner points straight
        // ahead.
        Assert.Equal(Vector3.forward, ray.direction);
    }

    [Fact]
    public void ViewportFollowsTheScreen()
    {
        var camera = CameraAt(Vector3.zero, Vector3.forward, orthographic: false);
        ScreenSize.Of(_host.Runtime).Set(1000, 500);
        // The camera existed before the resize, so the aspect must follow the current size: 1000 /
        // 500 = 2.
        Assert.Equal(2f, camera.aspect);
        Assert.Equal(new Vector3(500f, 250f, 5f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));
    }

    [Fact]
    public void MainCameraIsTheTaggedOneElseTheFirstEnabled()
    {
        Assert.Null(Camera.main);
        var first = CameraAt(Vector3.zero, Vector3.forward, false);
        var tagged = CameraAt(Vector3.zero, Vector3.forward, false);
        Assert.Same(first, Camera.main);

        tagged.gameObject.tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.main);

        // A disabled camera is passed over even when it carries the tag.
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
    }

    [Fact]
    public void ClipPlanesAndFieldOfViewStayUsable()
    {
        var camera = CameraAt(Vector3.zero, Vector3.forward, false);
        camera.fieldOfView = 500f;
        Assert.Equal(179f, camera.fieldOfView);
        camera.nearClipPlane = -1f;
        Assert.True(camera.nearClipPlane > 0f);
        // Equal planes would leave a depth range of zero, which a projection divides by, so the
        // setter has to push the far plane out.
        camera.farClipPlane = camera.nearClipPlane;
        Assert.True(camera.farClipPlane > camera.nearClipPlane);
    }
}
