using Platform.Mathematics;
using Platform.Physics.Simulation;

namespace Platform.Physics;

public sealed class CapsuleCollider : Collider
{
    public CapsuleCollider()
        : base(SimShapeKind.Capsule)
    {
    }

    public Vector3 center
    {
        get => Sim.Center;
        set => Sim.Center = value;
    }

    public float radius
    {
        get => Sim.Radius;
        set => Sim.Radius = value;
    }

    /// <summary>Total height, caps included; a height under twice the radius makes a sphere.</summary>
    public float height
    {
        get => Sim.Height;
        set => Sim.Height = value;
    }

    /// <summary>The axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => Sim.Direction;
        set => Sim.Direction = value;
    }
}
