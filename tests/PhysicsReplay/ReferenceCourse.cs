/*
 * Assembles in code the fixed physics level on which ReferenceShot plays its two shots. Build
 * hangs the zones, the ball's group and the course under one root: Child creates a node, Place
 * adds a collider to it, and Box and Trigger specialise that for boxes. The private constructor
 * then records where the ball starts. Positions, sizes, materials and sibling order are all part
 * of the fixture, so changing one can change the trajectory hash.
 */
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace PhysicsReplay;

/// <summary>
/// A small level as a level file would lay it out: a rotated course group with nested, scaled parents, floor
/// tiles, walls, a bumper, a post, a rock and a mesh ramp on the "Walls" layer, trigger zones the ball crosses,
/// and the ball below a "Balls" group.
/// </summary>
public sealed class ReferenceCourse
{
    /// <summary>
    /// Used both as the collider's radius and as the start height, so the ball begins touching the
    /// floor, whose top is at y = 0.
    /// </summary>
    public const float BallRadius = 0.05f;

    private ReferenceCourse(SceneObject level, Rigidbody ball)
    {
        Level = level;
        Ball = ball;
        // Read in world space once the parents are placed and before a step can move the ball: the
        // group's offset plus the ball's own gives (0.02, 0.05, -0.53).
        StartPosition = ball.transform.position;
        StartRotation = ball.transform.rotation;
    }

    public SceneObject Level { get; }

    public Rigidbody Ball { get; }

    public Vector3 StartPosition { get; }

    public Quaternion StartRotation { get; }

    /// <summary>Builds the course in the active scene of the current engine.</summary>
    public static ReferenceCourse Build()
    {
        var walls = LayerMask.NameToLayer("Walls");
        var level = new SceneObject("Level");

        // Zones first: the live level holds triggers wherever the file put them.
        var zones = Child("Zones", level.transform, Vector3.zero);
        // Reaches 1.5 each way, past the walls, so the ball starts inside it. Zones hang from the
        // level, not the course, so the course's 7 degree turn doesn't apply to them.
        Trigger("SafeZone", zones, new Vector3(0f, 0.2f, 0f), new Vector3(3f, 0.6f, 3f));
        Trigger("Gem", zones, new Vector3(0.05f, 0.05f, -0.2f), new Vector3(0.15f, 0.15f, 0.15f));
        Trigger("TargetZone", zones, new Vector3(0f, 0.05f, 0.9f), new Vector3(0.4f, 0.2f, 0.3f));

        var balls = Child("Balls", level.transform, new Vector3(0.02f, 0f, -0.03f));
        var ball = MakeBall(balls);

        var course = Child("Course", level.transform, new Vector3(0.013f, 0f, 0.007f));
        course.localRotation = Quaternion.Euler(0f, 7f, 0f);

        // Built in another order than the hierarchy lists them, as an edited level file would be.
        // A scaled group: its children's sizes in the world follow its scale.
        var border = Child("Border", course, Vector3.zero);
        // The walls meet the floor's edge only through this scale: an inner face at 0.82 - 0.02 =
        // 0.8 lands at 0.8 * 1.25 = 1.0.
        border.localScale = new Vector3(1.25f, 1f, 1.25f);
        Box("WallNorth", border, new Vector3(0f, 0.1f, 0.82f), new Vector3(1.6f, 0.2f, 0.04f), walls);
        Box("WallSouth", border, new Vector3(0f, 0.1f, -0.82f), new Vector3(1.6f, 0.2f, 0.04f), walls);
        Box("WallEast", border, new Vector3(0.82f, 0.1f, 0f), new Vector3(0.04f, 0.2f, 1.6f), walls);
        Box("WallWest", border, new Vector3(-0.82f, 0.1f, 0f), new Vector3(0.04f, 0.2f, 1.6f), walls);

        var bumper = Box("Bumper", course, new Vector3(-0.3f, 0.05f, 0.3f), new Vector3(0.2f, 0.1f, 0.2f), walls);
        bumper.transform.localRotation = Quaternion.Euler(0f, 45f, 0f);
        // Maximum takes the larger bounciness of the two touching materials, so the ball's 0.3
        // gives way to 0.6 here.
        bumper.sharedMaterial = new PhysicsMaterial { bounciness = 0.6f, bounceCombine = PhysicsMaterialCombine.Maximum };

        var rock = Place<SphereCollider>("Rock", course, new Vector3(0.35f, 0f, 0.25f), walls);
        // With radius 0.06 around y = 0.02 the rock spans -0.04 to 0.08, so its lower part is sunk
        // in the floor.
        rock.center = new Vector3(0f, 0.02f, 0f);
        rock.radius = 0.06f;

        var post = Place<CapsuleCollider>("Post", course, new Vector3(0.3f, 0.05f, -0.35f), walls);
        post.radius = 0.03f;
        post.height = 0.3f;
        post.direction = 0;

        var ramp = Place<MeshCollider>("Ramp", course, new Vector3(-0.45f, 0f, -0.6f), walls);
        // A slope rising 0.08 over 0.4 along z. Both triangles share the edge 0-2 and are wound
        // alike, so their normals point to the same side; keep that order when changing vertices.
        ramp.sharedMesh = new CollisionMesh(
            [new Vector3(-0.15f, 0f, 0f), new Vector3(0.15f, 0f, 0f), new Vector3(0.15f, 0.08f, 0.4f), new Vector3(-0.15f, 0.08f, 0.4f)],
            [0, 2, 1, 0, 3, 2]);

        for (var x = 0; x < 2; x++)
        {
            for (var z = 0; z < 2; z++)
            {
                // Centres at -0.5 and 0.5 with size 1 make four tiles that meet at 0 and cover -1
                // to 1 on x and z.
                Box("Floor", course, new Vector3((x - 0.5f) * 1f, -0.05f, (z - 0.5f) * 1f), new Vector3(1f, 0.1f, 1f), walls);
            }
        }

        // Moves the four tiles, added last, ahead of the border and obstacles. Taking the last
        // child each time keeps their own order: A, B, C, D goes D first, then C before it, and
        // ends as A, B, C, D. The count must match the number of tiles.
        for (var i = 0; i < 4; i++)
        {
            course.GetChild(course.childCount - 1).SetAsFirstSibling();
        }

        return new ReferenceCourse(level, ball);
    }

    private static Rigidbody MakeBall(Transform parent)
    {
        var obj = new SceneObject("Ball") { layer = LayerMask.NameToLayer("Ball") };
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = new Vector3(0f, BallRadius, -0.5f);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = BallRadius;
        sphere.sharedMaterial = new PhysicsMaterial { dynamicFriction = 0.4f, staticFriction = 0.4f, bounciness = 0.3f };
        var body = obj.AddComponent<Rigidbody>();
        // At mass 1 an impulse equals the change in speed, so the first shot's 3.5 starts the ball
        // at 3.5.
        body.mass = 1f;
        body.drag = 0.5f;
        body.angularDrag = 1f;
        return body;
    }

    private static Transform Child(string name, Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        // False keeps the child's local values instead of its world pose, so it takes on the
        // parent's turn and scale.
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = localPosition;
        return obj.transform;
    }

    private static T Place<T>(string name, Transform parent, Vector3 localPosition, int layer)
        where T : Collider, new()
    {
        var t = Child(name, parent, localPosition);
        t.gameObject.layer = layer;
        return t.gameObject.AddComponent<T>();
    }

    private static BoxCollider Box(string name, Transform parent, Vector3 localPosition, Vector3 size, int layer)
    {
        var box = Place<BoxCollider>(name, parent, localPosition, layer);
        box.size = size;
        return box;
    }

    private static void Trigger(string name, Transform parent, Vector3 localPosition, Vector3 size)
    {
        var box = Place<BoxCollider>(name, parent, localPosition, 0);
        box.size = size;
        box.isTrigger = true;
    }
}
