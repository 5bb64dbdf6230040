/*
 * Copies components straight across, with no axis swap or sign change, and converts boxes between
 * corner form and centre-and-size form.
 */
using Jitter2.LinearMath;
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>Conversions between the runtime's math types and the solver's; the axes are the same.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(Vector3 v) => new(v.x, v.y, v.z);

    public static Vector3 ToVector(JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.x, q.y, q.z, q.w);

    public static Quaternion ToQuaternion(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JBoundingBox ToJitter(Bounds b) => new(ToJitter(b.min), ToJitter(b.max));

    /// <summary>
    /// Corners at 1 and 5 on an axis give centre 3 and size 4.
    /// </summary>
    public static Bounds ToBounds(JBoundingBox b) => new((ToVector(b.Min) + ToVector(b.Max)) * 0.5f, ToVector(b.Max) - ToVector(b.Min));

    /// <summary>
    /// Boxes that only touch count as overlapping, since equal bounds pass on each axis.
    /// </summary>
    public static bool Overlaps(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}
