using Platform.Mathematics;
using Platform.Physics.Simulation;

namespace Platform.Physics;

public sealed class BoxCollider : Collider
{
    public BoxCollider()
        : base(SimShapeKind.Box)
    {
    }

    /// <summary>The box's centre in the object's own space.</summary>
    public Vector3 center
    {
        get => Sim.Center;
        set => Sim.Center = value;
    }

    /// <summary>Full size in the object's own space, before the object's scale.</summary>
    public Vector3 size
    {
        get => Sim.Size;
        set => Sim.Size = value;
    }
}
