using Platform.Mathematics;
using Platform.Physics.Simulation;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Makes its object move under physics. The body has its own pose, which the world copies to the transform after
/// each step; a transform moved by hand (or a kinematic body's transform) is taken over before the next step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private CollisionDetectionMode _mode = CollisionDetectionMode.Continuous;

    public Rigidbody()
    {
        Sim = new SimBody { Owner = this };
    }

    /// <summary>Mass in the game's units; an impulse J changes the velocity by J ÷ mass.</summary>
    public float mass
    {
        get => Sim.Mass;
        set => Sim.Mass = value;
    }

    /// <summary>Loss of linear velocity per second (a fraction e^−drag·t remains).</summary>
    public float drag
    {
        get => Sim.Drag;
        set => Sim.Drag = value;
    }

    /// <summary>Loss of angular velocity per second; there is no rolling resistance besides it.</summary>
    public float angularDrag
    {
        get => Sim.AngularDrag;
        set => Sim.AngularDrag = value;
    }

    public bool useGravity
    {
        get => Sim.UseGravity;
        set => Sim.UseGravity = value;
    }

    /// <summary>A kinematic body ignores forces and impulses and follows its transform.</summary>
    public bool isKinematic
    {
        get => Sim.IsKinematic;
        set => Sim.IsKinematic = value;
    }

    /// <summary>Continuous (the default) keeps a fast small body from passing thin walls.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => _mode;
        set
        {
            _mode = value;
            Sim.Continuous = value == CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>Linear speed (units per second) under which the body may fall asleep.</summary>
    public float sleepThreshold
    {
        get => Sim.SleepLinearThreshold;
        set => Sim.SleepLinearThreshold = Math.Max(0f, value);
    }

    /// <summary>Angular speed (radians per second) under which the body may fall asleep.</summary>
    public float sleepAngularThreshold
    {
        get => Sim.SleepAngularThreshold;
        set => Sim.SleepAngularThreshold = Math.Max(0f, value);
    }

    /// <summary>Seconds a body must stay under both thresholds before it sleeps.</summary>
    public float sleepTime
    {
        get => Sim.SleepTime;
        set => Sim.SleepTime = Math.Max(0f, value);
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 velocity
    {
        get => Sim.Velocity;
        set => Sim.Velocity = value;
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Sim.AngularVelocity;
        set => Sim.AngularVelocity = value;
    }

    /// <summary>The body's own position; it reaches the transform after the next step.</summary>
    public Vector3 position
    {
        get => Sim.Position;
        set
        {
            Sim.Position = value;
            PoseSetByHand = true;
        }
    }

    public Quaternion rotation
    {
        get => Sim.Rotation;
        set
        {
            Sim.Rotation = value;
            PoseSetByHand = true;
        }
    }

    internal SimBody Sim { get; }

    internal PhysicsWorld? World { get; set; }

    internal int SeenTransformVersion { get; set; } = -1;

    internal bool PoseSetByHand { get; set; }

    /// <summary>A kinematic body moved by <see cref="MovePosition"/> carries its transform along after the step.</summary>
    internal bool MovedByScript { get; set; }

    /// <summary>Bumped when this body's collider set or pose frame changes, so attached colliders re-place themselves.</summary>
    internal int Version { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Sim.IsSleeping && !Sim.IsKinematic)
        {
            // A shot from rest starts a fresh body where the transform says, as a copy of the scene would.
            ResetToRest();
        }

        switch (mode)
        {
            case ForceMode.Impulse:
                Sim.AddVelocityChange(force / Sim.Mass);
                break;
            case ForceMode.VelocityChange:
                Sim.AddVelocityChange(force);
                break;
            case ForceMode.Acceleration:
                Sim.AddAcceleration(force);
                break;
            default:
                Sim.AddAcceleration(force / Sim.Mass);
                break;
        }
    }

    /// <summary>Moves a kinematic body to the pose by the end of the next step (pushing what is in the way).</summary>
    public void MovePosition(Vector3 target)
    {
        if (Sim.IsKinematic)
        {
            Sim.MoveKinematic(target, Sim.HasKinematicTarget ? Sim.TargetRotation : Sim.Rotation);
            MovedByScript = true;
        }
        else
        {
            position = target;
        }
    }

    public void MoveRotation(Quaternion target)
    {
        if (Sim.IsKinematic)
        {
            Sim.MoveKinematic(Sim.HasKinematicTarget ? Sim.TargetPosition : Sim.Position, target);
            MovedByScript = true;
        }
        else
        {
            rotation = target;
        }
    }

    /// <summary>
    /// Makes the body anew, standing still where its transform is: no velocity, no contact history, awake.
    /// Call it before a shot from rest; the shot then runs exactly as it does for a fresh copy of the body given
    /// the same push in another world holding the same solid shapes. Setting <see cref="position"/> or
    /// <see cref="rotation"/>, or pushing a sleeping body, makes the body anew as well (at the pose given, or at its
    /// transform's); a body that still creeps after the game called it stopped needs this call.
    /// </summary>
    public void ResetToRest()
    {
        if (Sim.IsKinematic)
        {
            return;
        }

        var t = transform;
        Sim.Position = t.position;
        Sim.Rotation = t.rotation;
        Sim.Velocity = Vector3.zero;
        Sim.AngularVelocity = Vector3.zero;
        Sim.PendingVelocityChange = Vector3.zero;
        Sim.PendingAcceleration = Vector3.zero;
        SeenTransformVersion = t.Version;
        PoseSetByHand = true;
    }

    /// <summary>True once the world has put the body to rest.</summary>
    public bool IsSleeping() => Sim.IsSleeping;

    public void Sleep() => Sim.Sleep();

    public void WakeUp() => Sim.WakeUp();

    protected internal override void OnEnable() => PhysicsSystem.For(gameObject).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);
}
