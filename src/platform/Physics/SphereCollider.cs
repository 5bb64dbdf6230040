using Platform.Mathematics;
using Platform.Physics.Simulation;

namespace Platform.Physics;

public sealed class SphereCollider : Collider
{
    public SphereCollider()
        : base(SimShapeKind.Sphere)
    {
    }

    public Vector3 center
    {
        get => Sim.Center;
        set => Sim.Center = value;
    }

    /// <summary>Radius before scale; the world radius uses the largest axis of the object's world scale.</summary>
    public float radius
    {
        get => Sim.Radius;
        set => Sim.Radius = value;
    }
}
