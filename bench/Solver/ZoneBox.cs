/*
 * Captures an oriented box from its collider once, then tests a point by turning it into the box's
 * unrotated frame and comparing it with the half extents.
 */
using Platform.Mathematics;
using Platform.Physics;

namespace Tarnwick.Bench.Solver;

/// <summary>A box trigger's volume as plain numbers, so that a worker thread can test points against it without the engine.</summary>
internal readonly struct ZoneBox
{
    private readonly Vector3 _centre;
    private readonly Quaternion _inverse;
    private readonly Vector3 _half;

    public ZoneBox(Collider collider)
    {
        var box = collider as BoxCollider ?? throw new NotSupportedException($"Zone {collider.gameObject.name} is not a box.");
        var transform = collider.transform;
        var scale = transform.lossyScale;
        _centre = transform.position + (transform.rotation * Vector3.Scale(box.center, scale));
        _inverse = Quaternion.Inverse(transform.rotation);
        // Abs keeps a mirrored scale from giving a negative half extent, which no point could
        // pass: size 2 at scale -3 gives 3.
        _half = new Vector3(MathF.Abs(box.size.x * scale.x), MathF.Abs(box.size.y * scale.y), MathF.Abs(box.size.z * scale.z)) * 0.5f;
    }

    public bool Contains(Vector3 point)
    {
        // Undoes only position and rotation, because scale is already in _half.
        var local = _inverse * (point - _centre);
        return MathF.Abs(local.x) <= _half.x && MathF.Abs(local.y) <= _half.y && MathF.Abs(local.z) <= _half.z;
    }
}
