using Platform.Physics.Simulation;

namespace Platform.Physics;

/// <summary>Static triangle geometry (on a kinematic body it moves too; on a dynamic body it serves ray casts only).</summary>
public sealed class MeshCollider : Collider
{
    private CollisionMesh? _mesh;

    public MeshCollider()
        : base(SimShapeKind.Mesh)
    {
    }

    public CollisionMesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Sim.Mesh = value?.Data;
        }
    }
}
