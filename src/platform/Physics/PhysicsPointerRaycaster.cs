using Platform.Input;
using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>
/// Lets pointer presses reach colliders: the nearest collider of the shared world along the ray, with the
/// default ray-cast layers (so volumes on the ignore-ray-cast layer never swallow a press).
/// </summary>
internal sealed class PhysicsPointerRaycaster(PhysicsSystem system) : IColliderRaycaster
{
    public bool Raycast(Ray ray, float maxDistance, out ColliderHit hit)
    {
        if (system.defaultPhysicsScene.Raycast(ray.origin, ray.direction, out var found, maxDistance) && found.collider is { } collider)
        {
            hit = new ColliderHit(collider.gameObject, found.point, found.distance);
            return true;
        }

        hit = default;
        return false;
    }
}
