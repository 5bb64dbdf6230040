using Platform.Mathematics;
using Platform.Physics;

namespace Tarnwick.Solver;

/// <summary>
/// A gem's trigger volume as plain values, read on the level's thread so that a ghost world on another thread can
/// make it again: a sphere, or a box for a box volume (for any other shape, the box of its world bounds).
/// </summary>
public readonly record struct GemSpot(Vector3 Centre, Quaternion Rotation, float Radius, Vector3 Size, bool IsSphere, int Layer)
{
    public static GemSpot Of(Collider collider)
    {
        var transform = collider.transform;
        var scale = transform.lossyScale;
        var size = new Vector3(MathF.Abs(scale.x), MathF.Abs(scale.y), MathF.Abs(scale.z));
        var layer = collider.gameObject.layer;
        switch (collider)
        {
            case SphereCollider sphere:
                var largest = MathF.Max(size.x, MathF.Max(size.y, size.z));
                return new GemSpot(transform.TransformPoint(sphere.center), transform.rotation, sphere.radius * largest, default, true, layer);
            case BoxCollider box:
                return new GemSpot(transform.TransformPoint(box.center), transform.rotation, 0f, Vector3.Scale(box.size, size), false, layer);
            default:
                var bounds = collider.bounds;
                return new GemSpot(bounds.center, Quaternion.identity, 0f, bounds.size, false, layer);
        }
    }
}
