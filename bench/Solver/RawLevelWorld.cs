// The baseline of the trial benchmark: the solver used directly on a level's solid shapes, nothing around it.
#pragma warning disable RS0030
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Views;
using Quaternion = Platform.Mathematics.Quaternion;
using Vector3 = Platform.Mathematics.Vector3;

namespace Tarnwick.Bench.Solver;

/// <summary>
/// A loaded level's solid colliders (active, not triggers, not on the ball) and its ball, built on the raw
/// solver with the same sizes, poses, materials and ball settings, stepped with the runtime's sub-step rule.
/// The ball is the only moving body, so each static body carries the friction and bounciness its pair with
/// the ball combines to, and the ball none: the solver's own rule (the larger of the two) then gives the
/// combined value without a contact callback.
/// </summary>
internal sealed class RawLevelWorld : IDisposable
{
    private const int MaxSubsteps = 16;
    private const float TravelPerSubstep = 0.5f;

    private readonly World _world;
    private readonly float _radius;
    private readonly float _mass;
    private readonly float _drag;
    private readonly float _angularDrag;
    private readonly (float Angular, float Linear) _sleep;
    private readonly TimeSpan _sleepTime;
    private readonly JVector _start;
    private readonly JQuaternion _startRotation;
    private RigidBody _ball = null!;

    public RawLevelWorld(SceneObject level, BallView ballView, Vector3 gravity)
    {
        _world = new World { SolveMode = SolveMode.Deterministic, Gravity = new JVector(gravity.x, gravity.y, gravity.z) };
        var ball = ballView.gameObject;
        var ballCollider = ball.GetComponent<SphereCollider>() ?? throw new InvalidOperationException("The ball has no sphere collider.");
        var ballMaterial = ballCollider.sharedMaterial ?? new PhysicsMaterial();
        foreach (var collider in level.GetComponentsInChildren<Collider>())
        {
            if (collider.isTrigger || collider.gameObject == ball || !collider.enabled)
            {
                continue;
            }

            AddStatic(collider, ballMaterial);
            StaticCount++;
        }

        var body = ballView.Rigidbody;
        var scale = ball.transform.lossyScale;
        _radius = ballCollider.radius * MathF.Max(MathF.Abs(scale.x), MathF.Max(MathF.Abs(scale.y), MathF.Abs(scale.z)));
        _mass = body.mass;
        _drag = body.drag;
        _angularDrag = body.angularDrag;
        _sleep = (body.sleepAngularThreshold, body.sleepThreshold);
        _sleepTime = TimeSpan.FromSeconds(body.sleepTime);
        _start = ToJitter(body.position);
        var r = body.rotation;
        _startRotation = new JQuaternion(r.x, r.y, r.z, r.w);
        ResetBall();
    }

    /// <summary>Solid colliders copied.</summary>
    public int StaticCount { get; }

    public Vector3 BallPosition => new(_ball.Position.X, _ball.Position.Y, _ball.Position.Z);

    public bool BallAsleep => !_ball.IsActive;

    /// <summary>A fresh ball at the start pose, as the runtime makes one before every shot: a reset pose leaves solver state behind.</summary>
    public void ResetBall()
    {
        if (_ball is not null)
        {
            _world.Remove(_ball);
        }

        _ball = _world.CreateRigidBody();
        _ball.AddShape(new SphereShape(_radius), MassInertiaUpdateMode.Preserve);
        _ball.SetMassInertia(_mass);
        _ball.Position = _start;
        _ball.Orientation = _startRotation;
        _ball.DeactivationThreshold = _sleep;
        _ball.DeactivationTime = _sleepTime;
        _ball.EnableCcd = false;
        _ball.Friction = 0f;
        _ball.Restitution = 0f;
    }

    public void ApplyImpulse(Vector3 impulse) => _ball.Velocity += ToJitter(impulse) * (1f / _mass);

    /// <summary>One fixed step, cut so that the ball travels at most half its radius per solver step.</summary>
    public void Step(float dt)
    {
        var travel = _ball.IsActive ? _ball.Velocity.Length() * dt / (TravelPerSubstep * _radius) : 0f;
        var substeps = travel <= 1f ? 1 : Math.Min(MaxSubsteps, (int)MathF.Ceiling(travel));
        var h = dt / substeps;
        _ball.Damping = (1f - MathF.Exp(-_drag * h), 1f - MathF.Exp(-_angularDrag * h));
        for (var i = 0; i < substeps; i++)
        {
            _world.Step(h, false);
        }
    }

    /// <summary>
    /// One trial shot: a fresh ball, the impulse, then fixed steps until the ball leaves the safe zone or falls
    /// asleep (a miss) or is inside the target zone (a win), at most <paramref name="maxSteps"/>. Returns the steps taken.
    /// </summary>
    public int Trial(Vector3 impulse, in ZoneVolume safe, in ZoneVolume target, int maxSteps, float dt, out bool won)
    {
        ResetBall();
        ApplyImpulse(impulse);
        for (var i = 1; i <= maxSteps; i++)
        {
            Step(dt);
            var p = BallPosition;
            if (!safe.Contains(p) || BallAsleep)
            {
                won = false;
                return i;
            }

            if (target.Contains(p))
            {
                won = true;
                return i;
            }
        }

        won = false;
        return maxSteps;
    }

    public void Dispose() => _world.Dispose();

    private void AddStatic(Collider collider, PhysicsMaterial ballMaterial)
    {
        var transform = collider.transform;
        var position = transform.position;
        var rotation = transform.rotation;
        var scale = Abs(transform.lossyScale);
        var solver = _world.CreateRigidBody();
        switch (collider)
        {
            case BoxCollider box:
                solver.AddShape(new BoxShape(ToJitter(Vector3.Scale(box.size, scale))), MassInertiaUpdateMode.Preserve);
                solver.Position = ToJitter(position + (rotation * Vector3.Scale(box.center, transform.lossyScale)));
                break;
            case SphereCollider sphere:
                solver.AddShape(new SphereShape(sphere.radius * MathF.Max(scale.x, MathF.Max(scale.y, scale.z))), MassInertiaUpdateMode.Preserve);
                solver.Position = ToJitter(position + (rotation * Vector3.Scale(sphere.center, transform.lossyScale)));
                break;
            case MeshCollider { sharedMesh: { } mesh }:
                var vertices = new System.Numerics.Vector3[mesh.vertexCount];
                for (var i = 0; i < vertices.Length; i++)
                {
                    var v = position + (rotation * Vector3.Scale(mesh.vertices[i], transform.lossyScale));
                    vertices[i] = new System.Numerics.Vector3(v.x, v.y, v.z);
                }

                var triangles = new int[mesh.triangles.Count];
                for (var i = 0; i < triangles.Length; i++)
                {
                    triangles[i] = mesh.triangles[i];
                }

                var solverMesh = TriangleMesh.Create<System.Numerics.Vector3>(vertices, triangles, true);
                for (var i = 0; i < solverMesh.Indices.Length; i++)
                {
                    solver.AddShape(new TriangleShape(solverMesh, i), MassInertiaUpdateMode.Preserve);
                }

                rotation = Quaternion.identity;
                break;
            default:
                throw new NotSupportedException($"The raw level world has no copy for a {collider.GetType().Name} on {collider.gameObject.name}.");
        }

        solver.MotionType = MotionType.Static;
        solver.Orientation = new JQuaternion(rotation.x, rotation.y, rotation.z, rotation.w);
        var material = collider.sharedMaterial ?? new PhysicsMaterial();
        solver.Friction = MathF.Max(0f, Combine(ballMaterial.dynamicFriction, ballMaterial.frictionCombine, material.dynamicFriction, material.frictionCombine));
        solver.Restitution = Math.Clamp(Combine(ballMaterial.bounciness, ballMaterial.bounceCombine, material.bounciness, material.bounceCombine), 0f, 1f);
    }

    // The rule of higher priority wins: maximum over multiply over minimum over average.
    private static float Combine(float a, PhysicsMaterialCombine ruleA, float b, PhysicsMaterialCombine ruleB) =>
        (ruleA > ruleB ? ruleA : ruleB) switch
        {
            PhysicsMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));

    private static JVector ToJitter(Vector3 v) => new(v.x, v.y, v.z);
}
