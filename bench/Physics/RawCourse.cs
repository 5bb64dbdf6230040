// The baseline the runtime layer is measured against: the solver used directly, with nothing around it.
#pragma warning disable RS0030
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnwick.Bench.Physics;

/// <summary>
/// The course built on the raw solver with the same shapes and ball settings as the runtime uses. Plain, it
/// guards the ball with the solver's own continuous collision and takes one solver step per step; sub-stepped, it
/// cuts each step the way the runtime does for a fast ball (at most half a radius of travel per solver step).
/// </summary>
internal sealed class RawCourse : IDisposable
{
    private readonly World _world;
    private readonly RigidBody _ball;
    private readonly float _speed;
    private readonly bool _substepped;
    private int _kicks;

    public RawCourse(float speed, bool substepped)
    {
        _speed = speed;
        _substepped = substepped;
        _world = new World { SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -9.81f, 0f) };
        foreach (var box in CourseLayout.Boxes)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(new BoxShape(box.Size.X, box.Size.Y, box.Size.Z), MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Position = new JVector(box.Centre.X, box.Centre.Y, box.Centre.Z);
            body.Orientation = JQuaternion.CreateRotationY(box.YawDegrees * MathF.PI / 180f);
            body.Friction = 0.6f;
            body.Restitution = 0f;
        }

        var mesh = TriangleMesh.Create<System.Numerics.Vector3>(CourseLayout.RampVertices, CourseLayout.RampTriangles, true);
        var ramp = _world.CreateRigidBody();
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            ramp.AddShape(new TriangleShape(mesh, i), MassInertiaUpdateMode.Preserve);
        }

        ramp.MotionType = MotionType.Static;
        var p = CourseLayout.RampPosition;
        ramp.Position = new JVector(p.X, p.Y, p.Z);

        _ball = _world.CreateRigidBody();
        _ball.AddShape(new SphereShape(CourseLayout.BallRadius), MassInertiaUpdateMode.Preserve);
        _ball.SetMassInertia(1f);
        var start = CourseLayout.BallStart;
        _ball.Position = new JVector(start.X, start.Y, start.Z);
        SetDamping(CourseLayout.Step);
        _ball.DeactivationThreshold = (1f, 0.05f);
        _ball.DeactivationTime = TimeSpan.FromSeconds(0.45);
        _ball.EnableCcd = !substepped;
        _ball.Friction = 0.6f;
        _ball.Restitution = 0f;
    }

    public int BodyCount => _world.RigidBodies.Count;

    public System.Numerics.Vector3 BallPosition => new(_ball.Position.X, _ball.Position.Y, _ball.Position.Z);

    public void Step()
    {
        var v = _ball.Velocity;
        if (CourseLayout.NeedsKick(new System.Numerics.Vector3(v.X, v.Y, v.Z), _speed))
        {
            var kick = CourseLayout.Kick(_kicks++, _speed);
            _ball.Velocity = new JVector(kick.X, v.Y, kick.Z);
        }

        if (!_substepped)
        {
            _world.Step(CourseLayout.Step, false);
            return;
        }

        var travel = _ball.Velocity.Length() * CourseLayout.Step / (0.5f * CourseLayout.BallRadius);
        var substeps = travel <= 1f ? 1 : Math.Min(16, (int)MathF.Ceiling(travel));
        var h = CourseLayout.Step / substeps;
        SetDamping(h);
        for (var i = 0; i < substeps; i++)
        {
            _world.Step(h, false);
        }
    }

    /// <summary>Drag is a loss per second; the solver's damping is a fraction per solver step.</summary>
    private void SetDamping(float h) =>
        _ball.Damping = (1f - MathF.Exp(-CourseLayout.BallDrag * h), 1f - MathF.Exp(-CourseLayout.BallAngularDrag * h));

    public void Dispose() => _world.Dispose();
}
