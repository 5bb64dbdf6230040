using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Tarnwick.Solver;

/// <summary>
/// One collider as plain values, read once from a loaded level: enough to make the same collider again in a
/// ghost world on any thread. The mesh and the material are shared, and only read while a solve runs.
/// </summary>
public sealed record GhostCollider(
    GhostShape Shape,
    bool IsTrigger,
    bool Enabled,
    Vector3 Center,
    Vector3 Size,
    float Radius,
    float Height,
    int Direction,
    CollisionMesh? Mesh,
    PhysicsMaterial? Material)
{
    public static GhostCollider Of(Collider source) => source switch
    {
        // The kinds in the order the ghost tests them: mesh, box, sphere, capsule.
        MeshCollider mesh => new(GhostShape.Mesh, source.isTrigger, source.enabled, default, default, 0f, 0f, 0, mesh.sharedMesh, source.sharedMaterial),
        BoxCollider box => new(GhostShape.Box, source.isTrigger, source.enabled, box.center, box.size, 0f, 0f, 0, null, source.sharedMaterial),
        SphereCollider sphere => new(GhostShape.Sphere, source.isTrigger, source.enabled, sphere.center, default, sphere.radius, 0f, 0, null, source.sharedMaterial),
        CapsuleCollider capsule => new(GhostShape.Capsule, source.isTrigger, source.enabled, capsule.center, default, capsule.radius, capsule.height, capsule.direction, null, source.sharedMaterial),
        _ => new(GhostShape.None, source.isTrigger, source.enabled, default, default, 0f, 0f, 0, null, null),
    };

    /// <summary>Adds the collider to <paramref name="target"/>; nothing for a kind the ghost doesn't copy.</summary>
    public Collider? AddTo(SceneObject target)
    {
        Collider collider;
        switch (Shape)
        {
            case GhostShape.Mesh:
                var mesh = target.AddComponent<MeshCollider>();
                mesh.sharedMesh = Mesh;
                collider = mesh;
                break;
            case GhostShape.Box:
                var box = target.AddComponent<BoxCollider>();
                box.center = Center;
                box.size = Size;
                collider = box;
                break;
            case GhostShape.Sphere:
                var sphere = target.AddComponent<SphereCollider>();
                sphere.center = Center;
                sphere.radius = Radius;
                collider = sphere;
                break;
            case GhostShape.Capsule:
                var capsule = target.AddComponent<CapsuleCollider>();
                capsule.center = Center;
                capsule.radius = Radius;
                capsule.height = Height;
                capsule.direction = Direction;
                collider = capsule;
                break;
            default:
                return null;
        }

        collider.sharedMaterial = Material;
        collider.isTrigger = IsTrigger;
        collider.enabled = Enabled;
        return collider;
    }
}
