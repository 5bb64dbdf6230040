/*
 * Builds, combines and blends rotations held as four floats, and applies them to vectors.
 * AngleAxis is the base for Euler and for the half-turn case of FromToRotation, while LookRotation
 * works out three perpendicular axes and hands them to FromBasis. Slerp and RotateTowards run into
 * SlerpUnclamped, which falls back to LerpUnclamped for nearly equal inputs. Angle, the blends and
 * the rotation of a vector expect unit length, which the constructor and the public fields do not
 * enforce. A quaternion and its negation are the same rotation, so Angle and the blends accept
 * either sign.
 */
namespace Platform.Mathematics;

/// <summary>
/// A rotation. Euler angles are degrees applied z, then x, then y (so q = y · x · z), and read back in 0..360.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    /// <summary>
    /// For a unit rotation by θ, x, y and z hold the axis times sin(θ/2) and w holds cos(θ/2). The
    /// default struct value is all zeros, not identity, though Normalize maps it to identity.
    /// </summary>
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Reading can give other numbers than were set, because x is recovered only within 90 degrees
    /// of zero: Euler(100, 0, 0) reads back as about (80, 180, 180).
    /// </summary>
    public Vector3 eulerAngles
    {
        readonly get => ToEuler(this);
        set => this = Euler(value);
    }

    public readonly Quaternion normalized => Normalize(this);

    /// <summary>
    /// The unit quaternion of the same rotation. A quaternion already of unit length (to float precision) comes
    /// back unchanged, so that normalizing again never moves its bits: a pose copied from one transform to another
    /// stays exactly the same.
    /// </summary>
    public static Quaternion Normalize(Quaternion q)
    {
        var squared = Dot(q, q);
        if (MathF.Abs(squared - 1f) <= 2e-6f)
        {
            return q;
        }

        var length = MathF.Sqrt(squared);
        // A length near zero leaves no direction to scale, so identity is returned instead of
        // dividing.
        return length < 1e-9f ? identity : new Quaternion(q.x / length, q.y / length, q.z / length, q.w / length);
    }

    public static float Dot(Quaternion a, Quaternion b) => (a.x * b.x) + (a.y * b.y) + (a.z * b.z) + (a.w * b.w);

    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        var unit = axis.normalized;
        if (unit.sqrMagnitude == 0f)
        {
            return identity;
        }

        // Applying q to a vector counts this angle twice, hence the half: 90 degrees about up
        // gives (0, 0.7071, 0, 0.7071).
        var half = angle * Mathf.Deg2Rad * 0.5f;
        var s = MathF.Sin(half);
        return new Quaternion(unit.x * s, unit.y * s, unit.z * s, MathF.Cos(half));
    }

    /// <summary>
    /// The rightmost factor acts first. ToEuler undoes exactly this order, so the two must change
    /// together.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.up) * AngleAxis(x, Vector3.right) * AngleAxis(z, Vector3.forward);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    public static Quaternion Inverse(Quaternion q)
    {
        // Dividing the conjugate by the squared length gives a true inverse for non-unit input
        // too: (0, 0, 0, 2) becomes (0, 0, 0, 0.5).
        var n = Dot(q, q);
        return n < 1e-12f ? identity : new Quaternion(-q.x / n, -q.y / n, -q.z / n, q.w / n);
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="upwards"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        var f = forward.normalized;
        if (f.sqrMagnitude == 0f)
        {
            return identity;
        }

        // The operand order gives +X for up and +Z; swapping it would mirror the basis. The result
        // is zero when the hint is zero or parallel to f.
        var r = Vector3.Cross(upwards, f).normalized;
        if (r.sqrMagnitude == 0f)
        {
            // Forward parallel to the up hint: pick any perpendicular right.
            r = Vector3.Cross(MathF.Abs(f.y) < 0.99f ? Vector3.up : Vector3.forward, f).normalized;
        }

        // f and r are perpendicular unit vectors, so u already has unit length.
        var u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = from.normalized;
        var b = to.normalized;
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f)
        {
            return identity;
        }

        if (dot < -0.999999f)
        {
            // Opposite vectors have a cross product near zero, so it gives no axis. Any axis
            // perpendicular to a serves for a half turn; up replaces right when a lies along X.
            var axis = Vector3.Cross(Vector3.right, a);
            if (axis.sqrMagnitude < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.up, a);
            }

            return AngleAxis(180f, axis);
        }

        var c = Vector3.Cross(a, b);
        // Adding 1 to the cosine halves the angle without trigonometry. From right to up, c is (0,
        // 0, 1) and dot is 0, so (0, 0, 1, 1) normalizes to 90 degrees about Z.
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + dot));
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value treats q and -q as one rotation, and the cap keeps Acos from
        // returning NaN after rounding.
        var dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        // The dot is the cosine of half the angle, hence the doubling. Angles under about 0.16
        // degrees count as 0, which RotateTowards relies on to finish.
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var dot = Dot(a, b);
        // Negating b keeps its rotation but makes the blend take the shorter way round.
        if (dot < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            dot = -dot;
        }

        // Close inputs make sinTheta nearly zero and the divisions below unstable; a straight
        // blend is almost the same there.
        if (dot > 0.9995f)
        {
            return LerpUnclamped(a, b, t);
        }

        var theta = MathF.Acos(dot);
        var sinTheta = MathF.Sin(theta);
        // The weights keep the turning speed even. For rotations 90 degrees apart theta is 45
        // degrees, so at t = 0.5 both weights are about 0.541.
        var wa = MathF.Sin((1f - t) * theta) / sinTheta;
        var wb = MathF.Sin(t * theta) / sinTheta;
        return Normalize(new Quaternion((a.x * wa) + (b.x * wb), (a.y * wa) + (b.y * wb), (a.z * wa) + (b.z * wb), (a.w * wa) + (b.w * wb)));
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    private static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // Lerp arrives here without the sign check SlerpUnclamped makes, so it is needed again.
        if (Dot(a, b) < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        }

        return Normalize(new Quaternion(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t), a.z + ((b.z - a.z) * t), a.w + ((b.w - a.w) * t)));
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        var angle = Angle(from, to);
        // Returning the target at angle 0 avoids a division by zero and lands exactly on it. With
        // 90 degrees to go and a limit of 30, t is 1/3.
        return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>
    /// The product applies b first, then a, so the order of operands matters.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        (a.w * b.x) + (a.x * b.w) + (a.y * b.z) - (a.z * b.y),
        (a.w * b.y) + (a.y * b.w) + (a.z * b.x) - (a.x * b.z),
        (a.w * b.z) + (a.z * b.w) + (a.x * b.y) - (a.y * b.x),
        (a.w * b.w) - (a.x * b.x) - (a.y * b.y) - (a.z * b.z));

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + 2w(q×v) + 2q×(q×v)
        var u = new Vector3(q.x, q.y, q.z);
        // For 90 degrees about up and v = (0, 0, 1), t is (1.414, 0, 0); the last two terms add
        // (1, 0, 0) and (0, 0, -1), giving (1, 0, 0).
        var t = 2f * Vector3.Cross(u, v);
        return v + (q.w * t) + Vector3.Cross(u, t);
    }

    /// <summary>
    /// A tolerant test meant for unit quaternions. It is sign-sensitive: q and -q give a dot of -1
    /// and compare unequal, though Angle between them is 0.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    private static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        // Columns r, u, f form the rotation matrix.
        float m00 = r.x, m01 = u.x, m02 = f.x;
        float m10 = r.y, m11 = u.y, m12 = f.y;
        float m20 = r.z, m21 = u.z, m22 = f.z;
        var trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch solves first for a component of at least about 0.5, and s is four times that
        // component, so the divisions stay well away from zero. A half turn about Y has trace -1
        // and takes the m11 branch with s = 4 and y = 1.
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            var s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            var s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }

        return Normalize(q);
    }

    private static Vector3 ToEuler(Quaternion q)
    {
        q = Normalize(q);
        // These are the rotation matrix entries, row then column, that the angles are read from;
        // m12 equals -sin(x).
        var m02 = 2f * ((q.x * q.z) + (q.w * q.y));
        var m22 = 1f - (2f * ((q.x * q.x) + (q.y * q.y)));
        var m10 = 2f * ((q.x * q.y) + (q.w * q.z));
        var m11 = 1f - (2f * ((q.x * q.x) + (q.z * q.z)));
        var m12 = 2f * ((q.y * q.z) - (q.w * q.x));
        var m00 = 1f - (2f * ((q.y * q.y) + (q.z * q.z)));
        var m20 = 2f * ((q.x * q.z) - (q.w * q.y));

        // Rounding can push the sine just past 1, where Asin would return NaN.
        var sinX = Mathf.Clamp(-m12, -1f, 1f);
        float ex, ey, ez;
        ex = MathF.Asin(sinX);
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ey = MathF.Atan2(m02, m22);
            ez = MathF.Atan2(m10, m11);
        }
        else
        {
            // With x near ±90 degrees, y and z turn about the same line and cannot be told apart,
            // so the whole turn goes to y: Euler(90, 30, 10) reads back as about (90, 20, 0).
            ey = MathF.Atan2(-m20, m00);
            ez = 0f;
        }

        return new Vector3(To360(ex * Mathf.Rad2Deg), To360(ey * Mathf.Rad2Deg), To360(ez * Mathf.Rad2Deg));
    }

    private static float To360(float degrees)
    {
        // The remainder keeps the sign of its input, so -30 stays -30 here and becomes 330 below.
        var result = degrees % 360f;
        if (result < 0f)
        {
            result += 360f;
        }

        // -0.00001 % 360 + 360 rounds to 360 in floats.
        return result >= 360f ? 0f : result;
    }

    /// <summary>
    /// Compares components exactly, without the tolerance of ==, so that equal values agree with
    /// GetHashCode.
    /// </summary>
    public readonly bool Equals(Quaternion other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.00000}, {y:0.00000}, {z:0.00000}, {w:0.00000})");
}
