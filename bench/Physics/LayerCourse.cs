/*
 * Builds the shared CourseLayout as scene objects on a headless host and advances it one fixed
 * step at a time, as the runtime's side of the physics comparison. The constructor places boxes,
 * ramp and ball, turns automatic simulation off and runs one host frame; after that, Step alone
 * moves the ball. Step first applies the layout's kick rule and then simulates, and the kick count
 * carries over between calls. Dispose releases the host.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Tarnwick.Bench.Physics;

/// <summary>The course built from scene objects and colliders, stepped through the runtime's physics scene.</summary>
internal sealed class LayerCourse : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly PhysicsScene _physics;
    private readonly Rigidbody _ball;
    private readonly float _speed;
    /// <summary>
    /// Kicks given so far, used as the index that sets the next kick's direction; the first, at 0,
    /// points along +z.
    /// </summary>
    private int _kicks;

    public LayerCourse(float speed)
    {
        _speed = speed;
        _host = new HeadlessHost(CourseLayout.Step);
        var walls = LayerMask.NameToLayer("Walls");
        var course = new SceneObject("Course");
        foreach (var box in CourseLayout.Boxes)
        {
            var obj = new SceneObject("Box") { layer = walls };
            obj.transform.SetParent(course.transform, false);
            obj.transform.position = From(box.Centre);
            obj.transform.rotation = Quaternion.Euler(0f, box.YawDegrees, 0f);
            obj.AddComponent<BoxCollider>().size = From(box.Size);
        }

        var ramp = new SceneObject("Ramp") { layer = walls };
        ramp.transform.SetParent(course.transform, false);
        ramp.transform.position = From(CourseLayout.RampPosition);
        ramp.AddComponent<MeshCollider>().sharedMesh = new CollisionMesh([.. CourseLayout.RampVertices.Select(From)], CourseLayout.RampTriangles);

        // The ball isn't a child of the course, so this counts 36 tiles, 4 walls, 8 bumpers and
        // the ramp: 49.
        ColliderCount = course.GetComponentsInChildren<Collider>().Length;
        var ball = new SceneObject("Ball") { layer = LayerMask.NameToLayer("Ball") };
        ball.transform.position = From(CourseLayout.BallStart);
        ball.AddComponent<SphereCollider>().radius = CourseLayout.BallRadius;
        _ball = ball.AddComponent<Rigidbody>();
        _ball.mass = 1f;
        _ball.drag = CourseLayout.BallDrag;
        _ball.angularDrag = CourseLayout.BallAngularDrag;

        // Stepped by hand here; the loop would step it the same way once per fixed step.
        Platform.Physics.Physics.AutoSimulation = false;
        _physics = Platform.Physics.Physics.defaultPhysicsScene;
        // Automatic simulation is already off, so this frame doesn't use up a physics step.
        _host.Step();
    }

    /// <summary>Static colliders of the course, for the set-up check.</summary>
    public int ColliderCount { get; }

    public System.Numerics.Vector3 BallPosition => new(_ball.position.x, _ball.position.y, _ball.position.z);

    public void Step()
    {
        var v = _ball.velocity;
        // The rule looks at horizontal speed and fires below half the target, so at 3 u/s it kicks
        // under 1.5. The ball starts at rest, so the first step kicks.
        if (CourseLayout.NeedsKick(new System.Numerics.Vector3(v.x, v.y, v.z), _speed))
        {
            var kick = CourseLayout.Kick(_kicks++, _speed);
            // The vertical speed is kept, so a kick doesn't disturb falling or floor contact.
            _ball.velocity = new Vector3(kick.X, v.y, kick.Z);
        }

        _physics.Simulate(CourseLayout.Step);
    }

    public void Dispose() => _host.Dispose();

    private static Vector3 From(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);
}
