/*
 * Answers closest-point and bounds queries for a sphere, box or capsule by plain arithmetic,
 * without the solver. ClosestPoint takes the point into the local frame where a box or capsule
 * needs it, clamps it there and takes the result back to world space. Which size fields count
 * depends on Kind: Radius for a sphere, Radius and HalfLength for a capsule, HalfExtents for a
 * box.
 */
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>
/// A convex collider's primitive in world space: centre, orientation of its local frame (a capsule's axis is
/// local +Y) and its world-scaled size. Used for queries on colliders that the solver never sees.
/// </summary>
internal struct SimGeometry
{
    public SimShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;
    /// <summary>
    /// Half of the capsule's straight part, without the round caps: HalfLength 1 and Radius 0.5
    /// make a capsule 3 long.
    /// </summary>
    public float HalfLength;

    /// <summary>
    /// Subtracts the centre before undoing the rotation, the exact reverse of ToWorld; the two must
    /// change together.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 point) => Quaternion.Inverse(Rotation) * (point - Center);

    public readonly Vector3 ToWorld(Vector3 local) => Center + (Rotation * local);

    /// <summary>The nearest point of the solid primitive; the point itself when it lies inside.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        switch (Kind)
        {
            case SimShapeKind.Sphere:
                {
                    var offset = point - Center;
                    var distanceSquared = offset.sqrMagnitude;
                    // This early return also keeps the division below away from zero, since a
                    // point at the centre has distance 0.
                    if (distanceSquared <= Radius * Radius)
                    {
                        return point;
                    }

                    return Center + (offset * (Radius / MathF.Sqrt(distanceSquared)));
                }

            case SimShapeKind.Box:
                {
                    var local = ToLocal(point);
                    var h = HalfExtents;
                    if (MathF.Abs(local.x) <= h.x && MathF.Abs(local.y) <= h.y && MathF.Abs(local.z) <= h.z)
                    {
                        return point;
                    }

                    // Each axis can be clamped alone because the box is axis-aligned in its own
                    // frame: half extents (1, 1, 1) turn local (3, 0.5, -2) into (1, 0.5, -1).
                    var clamped = new Vector3(Mathf.Clamp(local.x, -h.x, h.x), Mathf.Clamp(local.y, -h.y, h.y), Mathf.Clamp(local.z, -h.z, h.z));
                    return ToWorld(clamped);
                }

            case SimShapeKind.Capsule:
                {
                    var local = ToLocal(point);
                    // The nearest point of the capsule's segment; from here on the capsule behaves
                    // like a sphere around that point.
                    var onAxis = new Vector3(0f, Mathf.Clamp(local.y, -HalfLength, HalfLength), 0f);
                    var offset = local - onAxis;
                    var distanceSquared = offset.sqrMagnitude;
                    if (distanceSquared <= Radius * Radius)
                    {
                        return point;
                    }

                    return ToWorld(onAxis + (offset * (Radius / MathF.Sqrt(distanceSquared))));
                }

            default:
                return point;
        }
    }

    public readonly Bounds GetBounds()
    {
        switch (Kind)
        {
            case SimShapeKind.Sphere:
                return new Bounds(Center, Vector3.one * (2f * Radius));

            case SimShapeKind.Capsule:
                {
                    // The segment's ends are plus and minus this vector, so absolute values cover
                    // both. Upright, HalfLength 1 and Radius 0.5 give extents (0.5, 1.5, 0.5).
                    var axis = Rotation * new Vector3(0f, HalfLength, 0f);
                    var extents = new Vector3(MathF.Abs(axis.x) + Radius, MathF.Abs(axis.y) + Radius, MathF.Abs(axis.z) + Radius);
                    return new Bounds(Center, extents * 2f);
                }

            default:
                {
                    // Extents of a rotated box: the absolute rotation matrix applied to the half sizes.
                    var ax = Rotation * new Vector3(HalfExtents.x, 0f, 0f);
                    var ay = Rotation * new Vector3(0f, HalfExtents.y, 0f);
                    var az = Rotation * new Vector3(0f, 0f, HalfExtents.z);
                    var extents = new Vector3(
                        MathF.Abs(ax.x) + MathF.Abs(ay.x) + MathF.Abs(az.x),
                        MathF.Abs(ax.y) + MathF.Abs(ay.y) + MathF.Abs(az.y),
                        MathF.Abs(ax.z) + MathF.Abs(ay.z) + MathF.Abs(az.z));
                    // Bounds takes the full size, hence the doubling. Half extents (1, 1, 1)
                    // turned 45 degrees about Y give extents of about (1.41, 1, 1.41).
                    return new Bounds(Center, extents * 2f);
                }
        }
    }
}
