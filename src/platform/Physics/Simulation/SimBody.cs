using Jitter2.Dynamics;
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>
/// A rigid body as the runtime sees it. Holds its own copy of pose and velocities while the solver has no
/// body for it, and forwards to the solver's body once the world has built one.
/// </summary>
internal sealed class SimBody
{
    private static int s_nextSerial;

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.identity;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private SolverGuard.Refused _warned;

    public SimBody()
    {
        Serial = Interlocked.Increment(ref s_nextSerial);
    }

    public int Serial { get; }

    public object? Owner { get; set; }

    public SimWorld? World { get; internal set; }

    internal readonly List<SimCollider> Colliders = [];

    // Solver side, owned by the world.
    internal RigidBody? Solver;
    internal bool NeedsRecreate;
    internal bool WakeRequested;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingAcceleration;
    internal bool HasKinematicTarget;
    internal Vector3 TargetPosition;
    internal Quaternion TargetRotation;
    internal float SmallestExtent;
    internal Vector3 VelocityAtStepStart;
    internal float AppliedDamping = -1f;
    internal float AppliedAngularDamping = -1f;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                SolverGuard.Refuse(SolverGuard.Refused.Mass, ref _warned, Owner, value);
                return;
            }

            _mass = value;
            World?.OnBodyChanged(this);
        }
    }

    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Solver is not null)
            {
                Solver.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Moved only by its transform; ignores forces and impulses.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            CaptureState();
            _isKinematic = value;
            if (value)
            {
                PendingVelocityChange = Vector3.zero;
                PendingAcceleration = Vector3.zero;
            }

            World?.OnBodyChanged(this);
        }
    }

    /// <summary>Sub-steps the world when this body moves fast for its size, so that it cannot pass thin walls.</summary>
    public bool Continuous { get; set; } = true;

    public float SleepLinearThreshold { get; set; } = 0.05f;

    public float SleepAngularThreshold { get; set; } = 1f;

    public float SleepTime { get; set; } = 0.45f;

    public Vector3 Position
    {
        get => Solver is null || NeedsRecreate ? _position : JitterMath.ToVector(Solver.Position);
        set
        {
            if (!SolverGuard.Accept(value, SolverGuard.Refused.Position, ref _warned, Owner))
            {
                return;
            }

            CaptureState();
            _position = value;
            Teleported();
        }
    }

    public Quaternion Rotation
    {
        get => Solver is null || NeedsRecreate ? _rotation : JitterMath.ToQuaternion(Solver.Orientation);
        set
        {
            if (!SolverGuard.Accept(value, SolverGuard.Refused.Rotation, ref _warned, Owner))
            {
                return;
            }

            CaptureState();
            _rotation = value;
            Teleported();
        }
    }

    public Vector3 Velocity
    {
        get => Solver is null || NeedsRecreate ? _velocity : JitterMath.ToVector(Solver.Velocity);
        set
        {
            if (!SolverGuard.Accept(value, SolverGuard.Refused.Velocity, ref _warned, Owner))
            {
                return;
            }

            if (Solver is not null && !NeedsRecreate && !IsSleeping && !_isKinematic)
            {
                Solver.Velocity = JitterMath.ToJitter(value);
                return;
            }

            // A resting body is made anew before it moves again; see RequestFresh.
            CaptureState();
            _velocity = value;
            if (!_isKinematic)
            {
                RequestFresh();
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Solver is null || NeedsRecreate ? _angularVelocity : JitterMath.ToVector(Solver.AngularVelocity);
        set
        {
            if (!SolverGuard.Accept(value, SolverGuard.Refused.AngularVelocity, ref _warned, Owner))
            {
                return;
            }

            if (Solver is not null && !NeedsRecreate && !IsSleeping && !_isKinematic)
            {
                Solver.AngularVelocity = JitterMath.ToJitter(value);
                return;
            }

            CaptureState();
            _angularVelocity = value;
            if (!_isKinematic)
            {
                RequestFresh();
            }
        }
    }

    public bool IsSleeping => Solver is not null && !NeedsRecreate && !WakeRequested && !Solver.IsActive;

    /// <summary>Changes the velocity at the start of the next step; ignored by kinematic bodies.</summary>
    public void AddVelocityChange(Vector3 change)
    {
        if (_isKinematic || !SolverGuard.Accept(change, SolverGuard.Refused.VelocityChange, ref _warned, Owner))
        {
            return;
        }

        if (IsAtRest)
        {
            CaptureState();
            RequestFresh();
        }

        PendingVelocityChange += change;
    }

    /// <summary>Accelerates over the next step (force ÷ mass); ignored by kinematic bodies.</summary>
    public void AddAcceleration(Vector3 acceleration)
    {
        if (_isKinematic || !SolverGuard.Accept(acceleration, SolverGuard.Refused.Acceleration, ref _warned, Owner))
        {
            return;
        }

        if (IsAtRest)
        {
            CaptureState();
            RequestFresh();
        }

        PendingAcceleration += acceleration;
    }

    public void Sleep() => World?.PutToSleep(this);

    public void WakeUp()
    {
        if (IsSleeping)
        {
            CaptureState();
            RequestFresh();
        }
    }

    /// <summary>Where a kinematic body must be at the end of the next step; it is driven there by velocity.</summary>
    public void MoveKinematic(Vector3 position, Quaternion rotation)
    {
        if (!SolverGuard.Accept(position, SolverGuard.Refused.Position, ref _warned, Owner)
            || !SolverGuard.Accept(rotation, SolverGuard.Refused.Rotation, ref _warned, Owner))
        {
            return;
        }

        HasKinematicTarget = true;
        TargetPosition = position;
        TargetRotation = rotation;
        if (Solver is null)
        {
            _position = position;
            _rotation = rotation;
        }
    }

    /// <summary>Sleeping, or standing still with no velocity at all (as after a reset).</summary>
    private bool IsAtRest
    {
        get
        {
            if (Solver is null || NeedsRecreate)
            {
                return true;
            }

            if (!Solver.IsActive)
            {
                return true;
            }

            var v = Solver.Velocity;
            var w = Solver.AngularVelocity;
            return v.X == 0f && v.Y == 0f && v.Z == 0f && w.X == 0f && w.Y == 0f && w.Z == 0f;
        }
    }

    internal Vector3 StoredPosition => _position;

    internal Quaternion StoredRotation => _rotation;

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Copies the solver's state into the body's own fields before the solver body is replaced.</summary>
    internal void CaptureState()
    {
        if (Solver is null || NeedsRecreate)
        {
            return;
        }

        _position = JitterMath.ToVector(Solver.Position);
        _rotation = JitterMath.ToQuaternion(Solver.Orientation);
        _velocity = JitterMath.ToVector(Solver.Velocity);
        _angularVelocity = JitterMath.ToVector(Solver.AngularVelocity);
    }

    private void Teleported()
    {
        HasKinematicTarget = false;
        RequestFresh();
    }

    /// <summary>
    /// Replacing the solver's body rather than resetting it: a reset body keeps a prepared gravity step and, when
    /// asleep, wakes a pass late; a fresh one behaves the same in every world.
    /// </summary>
    private void RequestFresh()
    {
        NeedsRecreate = true;
        World?.OnBodyNeedsRecreate(this);
    }
}
