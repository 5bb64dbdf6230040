using Platform.Physics.Simulation;

namespace Platform.Physics;

/// <summary>
/// Static triangle geometry (on a kinematic body it moves too; on a dynamic body it serves ray casts only).
/// Triangles push bodies on their front side only, the side that (b − a) × (c − a) points to: a body that
/// meets one from behind may pass through, so walls and ramps must face the play area.
/// </summary>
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
