/*
 * Checks two collider helpers against real scene objects in a headless host: whether a point lies
 * in a collider, and which rigidbody belongs to it. Each test gets its own host, disposed
 * afterwards.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Utils;

namespace game.Tests.Level;

public sealed class ColliderHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The box is 2 by 1 by 1, so its half sizes are 1, 0.5 and 0.5: an offset of 0.9 along x is
    /// inside, while 0.6 along y is already outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.9f, -0.4f, 0.2f, true)]
    [InlineData(1f, 0f, 0f, true)] // on the surface
    [InlineData(1.1f, 0f, 0f, false)]
    [InlineData(0f, 0.6f, 0f, false)]
    public void ContainsHoldsInsideAndOnTheSurface(float x, float y, float z, bool inside)
    {
        var zone = new SceneObject("Zone");
        zone.transform.position = new Vector3(5f, 0f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 1f, 1f);
        box.isTrigger = true;
        _host.Step();

        Assert.Equal(inside, box.Contains(new Vector3(5f + x, y, z)));
    }

    [Fact]
    public void RigidbodyIsLookedUpOnTheCollidersOwnObjectOnly()
    {
        var body = new SceneObject("Body");
        var rigidbody = body.AddComponent<Rigidbody>();
        var own = body.AddComponent<SphereCollider>();
        var child = new SceneObject("Part");
        child.transform.SetParent(body.transform, false);
        var part = child.AddComponent<BoxCollider>();

        Assert.Same(rigidbody, own.GetRigidbody());
        // The parent carries a rigidbody, yet the child's collider must give null, because the
        // lookup does not climb the hierarchy.
        Assert.Null(part.GetRigidbody());
    }
}
