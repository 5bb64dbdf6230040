/*
 * Captures a box or sphere collider as numbers once, with the sign of _radius recording the shape,
 * so that Contains can pick its test without going back to the collider.
 */
using Platform.Mathematics;
using Platform.Physics;

namespace Tarnwick.Bench.Solver;

/// <summary>A box or sphere trigger's volume as plain numbers, so that a worker thread can test points against it without the engine.</summary>
internal readonly struct ZoneVolume
{
    private readonly Vector3 _centre;
    private readonly Quaternion _inverse;
    private readonly Vector3 _half;
    private readonly float _radius;

    public ZoneVolume(Collider collider)
    {
        var transform = collider.transform;
        var scale = transform.lossyScale;
        _inverse = Quaternion.Inverse(transform.rotation);
        switch (collider)
        {
            case BoxCollider box:
                _centre = transform.position + (transform.rotation * Vector3.Scale(box.center, scale));
                _half = new Vector3(MathF.Abs(box.size.x * scale.x), MathF.Abs(box.size.y * scale.y), MathF.Abs(box.size.z * scale.z)) * 0.5f;
                // Negative marks a box and sends Contains to the half-extent test.
                _radius = -1f;
                break;
            case SphereCollider sphere:
                _centre = transform.position + (transform.rotation * Vector3.Scale(sphere.center, scale));
                // The largest axis scale sets the radius, so uneven scaling still leaves a sphere:
                // radius 0.5 at scale (1, -4, 2) gives 2.
                _radius = sphere.radius * MathF.Max(MathF.Abs(scale.x), MathF.Max(MathF.Abs(scale.y), MathF.Abs(scale.z)));
                break;
            default:
                throw new NotSupportedException($"Zone {collider.gameObject.name} is neither a box nor a sphere.");
        }
    }

    public bool Contains(Vector3 point)
    {
        if (_radius >= 0f)
        {
            // Comparing squares avoids a square root, and a sphere needs no turning into local
            // axes.
            return (point - _centre).sqrMagnitude <= _radius * _radius;
        }

        var local = _inverse * (point - _centre);
        return MathF.Abs(local.x) <= _half.x && MathF.Abs(local.y) <= _half.y && MathF.Abs(local.z) <= _half.z;
    }
}
