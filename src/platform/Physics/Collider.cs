using Platform.Mathematics;
using Platform.Physics.Simulation;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest rigid body up its hierarchy, or is static;
/// its world size follows the object's world scale. A trigger reports overlaps and never pushes anything.
/// </summary>
public abstract class Collider : Behaviour
{
    private PhysicsMaterial? _material;
    private int _materialVersion = -1;

    private protected Collider(SimShapeKind kind)
    {
        Sim = new SimCollider(kind) { Owner = this };
    }

    public bool isTrigger
    {
        get => Sim.IsTrigger;
        set => Sim.IsTrigger = value;
    }

    /// <summary>The shared surface; null means the default one (friction 0.6, no bounce).</summary>
    public PhysicsMaterial? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _materialVersion = -1;
            SyncMaterial();
        }
    }

    /// <summary>The same material as <see cref="sharedMaterial"/>: materials are shared, not copied per collider.</summary>
    public PhysicsMaterial? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody { get; internal set; }

    /// <summary>The collider's axis-aligned box in world space.</summary>
    public Bounds bounds
    {
        get
        {
            SyncPoseNow();
            return Sim.GetBounds();
        }
    }

    internal SimCollider Sim { get; }

    internal PhysicsWorld? World { get; set; }

    internal int SeenTransformVersion { get; set; } = -1;

    internal int SeenBodyVersion { get; set; } = -1;

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        SyncPoseNow();
        return SimWorld.ClosestPoint(Sim, position);
    }

    /// <summary>A ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity)
    {
        SyncPoseNow();
        hitInfo = default;
        if (!SimWorld.Raycast(Sim, origin, direction, maxDistance, out var hit))
        {
            return false;
        }

        hitInfo = new RaycastHit { point = hit.Point, normal = hit.Normal, distance = hit.Distance, collider = this };
        return true;
    }

    protected internal override void OnEnable() => PhysicsSystem.For(gameObject).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    internal void SyncMaterial()
    {
        var version = _material?.version ?? 0;
        if (version == _materialVersion)
        {
            return;
        }

        _materialVersion = version;
        Sim.Material = _material is null
            ? SimMaterial.Default
            : new SimMaterial(_material.dynamicFriction, _material.staticFriction, _material.bounciness, _material.frictionCombine, _material.bounceCombine);
    }

    /// <summary>Brings the description up to the transform before a query outside the step.</summary>
    private void SyncPoseNow()
    {
        if (World is not null)
        {
            World.SyncCollider(this);
        }
        else
        {
            Sim.SetPose(transform.position, transform.rotation, transform.lossyScale);
        }
    }
}
