using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Input;

/// <summary>
/// Pointer rays against the physics world of the main camera's scene, so that a press reaches the
/// collider's object. Colliders on the "Ignore Raycast" layer are passed through.
/// </summary>
public sealed class PhysicsColliderRaycaster : IColliderRaycaster
{
    private readonly GameRuntime _engine;

    public PhysicsColliderRaycaster(GameRuntime engine)
    {
        _engine = engine;
    }

    public bool Raycast(Ray ray, float maxDistance, out ColliderHit hit)
    {
        hit = default;

        // An engine without physics has no colliders; asking the physics layer would create a world for nothing.
        var physics = _engine.GetSystem<PhysicsSystem>();
        var camera = Rendering.Camera.main;
        if (physics == null)
        {
            return false;
        }

        var world = camera != null ? physics.GetPhysicsScene(camera.gameObject.scene) : physics.defaultPhysicsScene;
        if (!world.Raycast(ray.origin, ray.direction, out var found, maxDistance, Physics.Physics.DefaultRaycastLayers) || found.collider == null)
        {
            return false;
        }

        hit = new ColliderHit(found.collider.gameObject, found.point, found.distance);
        return true;
    }
}
