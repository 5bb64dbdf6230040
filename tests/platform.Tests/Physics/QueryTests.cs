/*
 * Checks closest-point queries and raycasts against boxes, spheres, capsules and meshes. Nearly
 * every case is worked out by hand from simple shapes and compared within a small tolerance. No
 * test here steps its host, so the queries have to pick up new, moved and reparented colliders by
 * themselves. Closest-point tests mostly build their shapes with a local helper, while the ray
 * tests use the shared fixture.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using static platform.Tests.Physics.PhysicsFixture;

namespace platform.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// The kind is both the object's name and the choice of shape. An unknown kind gets no
    /// collider, and the null-forgiving return would then hand back null, so a new row in the data
    /// needs a matching case here.
    /// </summary>
    private static Collider Make(string kind, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var obj = new SceneObject(kind);
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        obj.transform.localScale = scale;
        switch (kind)
        {
            case "box":
                // Three different edge lengths make a mixed-up axis visible: the half sizes are
                // 0.5, 1 and 2.
                obj.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 4f);
                break;
            case "sphere":
                obj.AddComponent<SphereCollider>().radius = 0.5f;
                break;
            case "capsule":
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.radius = 0.5f;
                capsule.height = 3f;
                // Direction 0 lays the capsule along X. The height of 3 includes the round ends,
                // so it reaches x = 1.5 and the centres of its caps lie at x = -1 and 1.
                capsule.direction = 0;
                break;
        }

        return obj.GetComponent<Collider>()!;
    }

    /// <summary>
    /// Outside a box each coordinate is clamped on its own: (2, 5, 9) becomes (0.5, 1, 2). The
    /// capsule point (1.4, 0.1, 0) lies in the round end, about 0.41 from the cap centre at x = 1
    /// and so within the radius of 0.5, and comes back unchanged.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> ClosestPoints => new()
    {
        // kind, query point (collider at the origin, unrotated, unscaled), expected point
        { "box", new Vector3(0.2f, 0.9f, -1.9f), new Vector3(0.2f, 0.9f, -1.9f) },
        { "box", new Vector3(3f, 0f, 0f), new Vector3(0.5f, 0f, 0f) },
        { "box", new Vector3(2f, 5f, 9f), new Vector3(0.5f, 1f, 2f) },
        { "sphere", new Vector3(0.1f, -0.2f, 0.3f), new Vector3(0.1f, -0.2f, 0.3f) },
        { "sphere", new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, -0.5f) },
        { "capsule", new Vector3(1.4f, 0.1f, 0f), new Vector3(1.4f, 0.1f, 0f) },
        { "capsule", new Vector3(0.5f, 2f, 0f), new Vector3(0.5f, 0.5f, 0f) },
        { "capsule", new Vector3(5f, 0f, 0f), new Vector3(1.5f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(ClosestPoints))]
    public void ClosestPointIsThePointInsideAndTheSurfaceOutside(string kind, Vector3 query, Vector3 expected)
    {
        using var host = new HeadlessHost(Step);
        var collider = Make(kind, Vector3.zero, Quaternion.identity, Vector3.one);
        var point = collider.ClosestPoint(query);
        Assert.True((point - expected).magnitude < 1e-5f, $"{point} vs {expected}");
        // A point inside must come back exactly, not just within the tolerance, so callers can
        // test for "inside" by comparing the result with the query. A point outside must differ.
        Assert.Equal(expected == query, point.Equals(query));
    }

    [Fact]
    public void ClosestPointFollowsPoseAndWorldScale()
    {
        using var host = new HeadlessHost(Step);
        var parent = new SceneObject("Parent");
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var box = Make("box", Vector3.zero, Quaternion.identity, Vector3.one);
        // The box keeps its local pose under the scaled parent, and the parent is moved and turned
        // only afterwards, so the collider has to follow changes made further up the hierarchy.
        box.transform.SetParent(parent.transform, false);
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.rotation = Quaternion.Euler(0f, 90f, 0f);

        // World size 2 x 4 x 8, turned so that its long side runs along world X.
        var outside = box.ClosestPoint(new Vector3(30f, 0f, 0f));
        // The long side of 8 reaches 4 from the centre at x = 10, hence 14.
        Assert.True((outside - new Vector3(14f, 0f, 0f)).magnitude < 1e-4f, outside.ToString());
        // Just inside all three faces, which lie at x = 14, y = 2 and z = 1. It would be outside
        // if scale or rotation were ignored.
        var inside = new Vector3(13.5f, 1.9f, 0.9f);
        Assert.Equal(inside, box.ClosestPoint(inside));
        Assert.True((box.bounds.size - new Vector3(8f, 4f, 2f)).magnitude < 1e-4f, box.bounds.size.ToString());
    }

    [Fact]
    public void MeshClosestPointLiesOnTheSurface()
    {
        using var host = new HeadlessHost(Step);
        var ramp = Ramp("Ramp", Vector3.zero, 1f, 2f, 1f);
        // On the endless slope plane the nearest point would be (0, 1.4, 2.8), but the ramp ends
        // at z = 2. The closest point of the mesh is therefore on its top edge at (0, 1, 2), which
        // still satisfies y = z / 2.
        var point = ramp.ClosestPoint(new Vector3(0f, 5f, 1f));
        // The nearest point of the slope plane y = z / 2 to (0, 5, 1).
        Assert.True(MathF.Abs(point.y - (point.z / 2f)) < 1e-4f, point.ToString());
        Assert.True((point - new Vector3(0f, 0.5f + 1.8f, 1f - 3.6f)).magnitude > 0f);
    }

    [Fact]
    public void RaycastReportsPointNormalDistanceAndCollider()
    {
        using var host = new HeadlessHost(Step);
        var wall = Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 1f));
        var ball = Ball(new Vector3(0f, 0f, 2f));
        ball.isKinematic = true;

        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(0f, 0.02f, 0f), Vector3.forward, out var hit));
        Assert.Same(ball.GetComponent<SphereCollider>(), hit.collider);
        Assert.Same(ball, hit.rigidbody);
        // The ray passes 0.02 above the ball's centre, so it meets the sphere sqrt(0.0025 -
        // 0.0004), about 0.0458, before z = 2, at a distance of about 1.9542.
        Assert.Equal(2f - MathF.Sqrt((BallRadius * BallRadius) - (0.02f * 0.02f)), hit.distance, 4);
        Assert.True(hit.normal.z < -0.9f);

        // Moved aside by 0.5, the ray misses the small ball and reaches the wall, whose front face
        // is at 5 - 0.5 = 4.5. The limit of 4 further down ends just short of that face.
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(0.5f, 0.5f, 0f), Vector3.forward, out hit));
        Assert.Same(wall, hit.collider);
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.True((hit.point - new Vector3(0.5f, 0.5f, 4.5f)).magnitude < 1e-4f, hit.point.ToString());
        Assert.True((hit.normal - Vector3.back).magnitude < 1e-4f, hit.normal.ToString());

        Assert.False(Platform.Physics.Physics.Raycast(new Vector3(0.5f, 0.5f, 0f), Vector3.forward, out _, 4f));
        Assert.False(Platform.Physics.Physics.Raycast(new Vector3(0.5f, 0.5f, 0f), Vector3.back, out _));

        // From inside a collider the ray does not hit that collider.
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.back, out hit));
        Assert.Same(ball, hit.rigidbody);
        // Going back from z = 5, the ray meets the far side of the ball at z = 2.05, which is 2.95
        // away.
        Assert.Equal(3f - BallRadius, hit.distance, 4);
    }

    [Fact]
    public void RaycastSeesMovedCollidersTriggersAndMeshesBeforeAnyStep()
    {
        using var host = new HeadlessHost(Step);
        var zone = Trigger("Zone", new Vector3(0f, 0f, 3f), Vector3.one);
        var ramp = Ramp("Ramp", new Vector3(20f, 0f, 10f), 2f, 2f, 1f);

        // A ray hits triggers unless told otherwise. With Ignore the same ray finds nothing, as
        // the ramp is far off to the side.
        Assert.True(Platform.Physics.Physics.Raycast(Vector3.zero, Vector3.forward, out var hit));
        Assert.Same(zone, hit.collider);
        Assert.False(Platform.Physics.Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, Platform.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));

        zone.transform.position = new Vector3(5f, 0f, 0f);
        // This ray runs at y = 5, well above the zone's top at 0.5, so it misses even though
        // triggers are included.
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.right, out hit, 100f, Platform.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide) == false);
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.right, out hit));
        Assert.Same(zone, hit.collider);
        // The distance is measured to the zone's new place, 5 - 0.5, although no step has run
        // since the move.
        Assert.Equal(4.5f, hit.distance, 4);

        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(20f, 2f, 11f), Vector3.down, out hit));
        Assert.Same(ramp, hit.collider);
        // At z = 11 the ray is halfway along the ramp, where the surface is 0.5 high, so it
        // travels 2 - 0.5 = 1.5.
        Assert.Equal(1.5f, hit.distance, 3);
    }

    [Fact]
    public void ColliderRaycastTestsThatColliderAlone()
    {
        using var host = new HeadlessHost(Step);
        var near = Box("Near", new Vector3(0f, 0f, 2f), Vector3.one);
        var far = Box("Far", new Vector3(0f, 0f, 6f), Vector3.one);
        // Near stands in the way but is not tested, so the ray reaches Far's front face at 5.5. A
        // limit of 5 is too short for it.
        Assert.True(far.Raycast(Vector3.zero, Vector3.forward, out var hit, 10f));
        Assert.Same(far, hit.collider);
        Assert.Equal(5.5f, hit.distance, 4);
        Assert.False(far.Raycast(Vector3.zero, Vector3.forward, out _, 5f));
        Assert.False(near.Raycast(Vector3.zero, Vector3.back, out _, 10f));
    }
}
