/*
 * Tests what layers do: finding them by name, the matrix that decides which colliders meet, and
 * the masks that limit raycasts. The tests that need a world take it from HostWithOwnLayers, build
 * shapes with the PhysicsFixture helpers, put them on layers by number or name, and then step the
 * host or cast rays. The numbers 8, 9 and 5 used throughout are the layers Walls, Ball and UI, as
 * the first test pins down.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using static platform.Tests.Physics.PhysicsFixture;

namespace platform.Tests.Physics;

public sealed class LayerTests
{
    [Fact]
    public void ProjectLayersAreFoundByName()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(8, LayerMask.NameToLayer("Walls"));
        Assert.Equal(9, LayerMask.NameToLayer("Ball"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        // Names are matched by case, and an unknown one gives -1.
        Assert.Equal(-1, LayerMask.NameToLayer("walls"));
        Assert.Equal("Walls", LayerMask.LayerToName(8));
        // A 32-bit mask has room for layers 0 to 31, so 40 can't have a name.
        Assert.Equal(string.Empty, LayerMask.LayerToName(40));
        // The unknown name must be left out: its -1 used as a shift would set bit 31. The expected
        // mask is 256 + 512 = 768.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Walls", "Ball", "Nowhere"));
    }

    /// <summary>A host whose physics uses its own layer table, so that tests can change the matrix freely.</summary>
    private static (HeadlessHost Host, LayerTable Layers) HostWithOwnLayers()
    {
        var host = new HeadlessHost(Step);
        var layers = LayerTable.CreateDefault();
        host.Runtime.AddSystem(new PhysicsSystem(layers));
        // The caller owns the host and has to dispose it; the tuple can't do that, so each test
        // binds the host to a using variable.
        return (host, layers);
    }

    [Fact]
    public void MatrixDecidesWhetherABallLandsOrFallsThrough()
    {
        var (host, layers) = HostWithOwnLayers();
        using var _ = host;
        // Only the pair 9 and 10 is switched off, so the box left on its default layer still stops
        // a ball on layer 9.
        layers.SetCollision(9, 10, false);
        var solid = Box("Solid", new Vector3(-1f, -0.05f, 0f), new Vector3(1f, 0.1f, 1f));
        var ghostly = Box("Ghostly", new Vector3(1f, -0.05f, 0f), new Vector3(1f, 0.1f, 1f));
        ghostly.gameObject.layer = 10;
        var lands = Ball(new Vector3(-1f, 0.2f, 0f));
        var falls = Ball(new Vector3(1f, 0.2f, 0f));
        lands.gameObject.layer = 9;
        falls.gameObject.layer = 9;
        var log = falls.gameObject.AddComponent<CallbackLog>();

        host.Step(40);
        // The box's top is at -0.05 + 0.1 / 2 = 0, so the centre of a resting ball is one radius
        // above zero.
        Assert.InRange(lands.position.y, 0.04f, 0.06f);
        Assert.True(falls.position.y < -0.5f, falls.position.ToString());
        Assert.Empty(log.Calls);

        // A trigger on a layer that ignores the ball reports nothing either.
        var zone = Trigger("Zone", lands.position, Vector3.one);
        // The zone is centred on the ball that landed, so they surely overlap and only the matrix
        // can keep it silent.
        zone.gameObject.layer = 10;
        var zoneLog = zone.gameObject.AddComponent<CallbackLog>();
        host.Step(3);
        Assert.Empty(zoneLog.Calls);
        Assert.Equal(solid, solid.GetComponent<BoxCollider>());
    }

    [Fact]
    public void ChangingTheMatrixAtRunTimeTakesEffect()
    {
        var (host, layers) = HostWithOwnLayers();
        using var _ = host;
        Floor().gameObject.layer = 8;
        var ball = Ball(new Vector3(0f, 0.2f, 0f));
        ball.gameObject.layer = 9;
        host.Step(30);
        Assert.InRange(ball.position.y, 0.04f, 0.06f);

        // The ball already rests on the floor, so the change has to end an existing contact, not
        // just prevent new ones.
        layers.SetCollision(8, 9, false);
        host.Step(30);
        Assert.True(ball.position.y < 0f, ball.position.ToString());
    }

    [Fact]
    public void RaycastsKeepToTheirLayerMask()
    {
        var (host, _) = HostWithOwnLayers();
        using var __ = host;
        var near = Box("Near", new Vector3(0f, 0f, 2f), Vector3.one);
        near.gameObject.layer = 8;
        var far = Box("Far", new Vector3(0f, 0f, 5f), Vector3.one);
        far.gameObject.layer = 9;
        var ignored = Box("Ignored", new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0.1f));
        ignored.gameObject.layer = 2;

        var scene = PhysicsSystem.Get(host.Runtime).defaultPhysicsScene;
        // Without a mask the ray passes Ignored on layer 2, whose front is at z = 0.95, and stops
        // at Near at 1.5. With AllLayers, further down, Ignored is hit first.
        Assert.True(scene.Raycast(Vector3.zero, Vector3.forward, out var hit));
        Assert.Same(near, hit.collider);
        Assert.True(scene.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, LayerMask.GetMask("Ball")));
        Assert.Same(far, hit.collider);
        Assert.True(scene.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, Platform.Physics.Physics.AllLayers));
        Assert.Same(ignored, hit.collider);
        Assert.False(scene.Raycast(Vector3.zero, Vector3.forward, out _, 100f, LayerMask.GetMask("UI")));
    }

    [Fact]
    public void PointerOnlyCollidersOnTheUiLayerPushNothingButAreHitByRays()
    {
        var (host, _) = HostWithOwnLayers();
        using var __ = host;
        Floor();
        var selector = new SceneObject("Selector");
        selector.layer = LayerMask.NameToLayer("UI");
        selector.transform.position = new Vector3(0f, 0.05f, 0.5f);
        selector.AddComponent<SphereCollider>().radius = 0.2f;
        var ball = Ball(new Vector3(0f, BallRadius, 0f));
        ball.velocity = new Vector3(0f, 0f, 2f);

        host.Step(30);
        // The selector reaches to z = 0.5 + 0.2 = 0.7, so a ball beyond 0.75 has rolled right
        // through it.
        Assert.True(ball.position.z > 0.75f, ball.position.ToString());
        var scene = PhysicsSystem.Get(host.Runtime).defaultPhysicsScene;
        Assert.True(scene.Raycast(new Vector3(0f, 2f, 0.5f), Vector3.down, out var hit, 10f, LayerMask.GetMask("UI")));
        Assert.Equal("Selector", hit.collider!.name);
    }
}
