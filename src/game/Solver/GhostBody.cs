using Platform.Physics;

namespace Tarnwick.Solver;

/// <summary>A rigid body's settings as plain values, so that a ghost ball made from them moves as the level's ball does.</summary>
public sealed record GhostBody(
    float Mass,
    float Drag,
    float AngularDrag,
    bool UseGravity,
    bool IsKinematic,
    CollisionDetectionMode Mode,
    float SleepThreshold,
    float SleepAngularThreshold,
    float SleepTime)
{
    public static GhostBody Of(Rigidbody body) => new(
        body.mass,
        body.drag,
        body.angularDrag,
        body.useGravity,
        body.isKinematic,
        body.collisionDetectionMode,
        body.sleepThreshold,
        body.sleepAngularThreshold,
        body.sleepTime);

    public void ApplyTo(Rigidbody body)
    {
        body.mass = Mass;
        body.drag = Drag;
        body.angularDrag = AngularDrag;
        body.useGravity = UseGravity;
        body.isKinematic = IsKinematic;
        body.collisionDetectionMode = Mode;
        body.sleepThreshold = SleepThreshold;
        body.sleepAngularThreshold = SleepAngularThreshold;
        body.sleepTime = SleepTime;
    }
}
