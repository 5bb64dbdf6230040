/*
 * Provides 3D vector arithmetic, with Dot and Cross as the base for its angles, projections and
 * spherical blend. Methods return new vectors, except the instance Normalize and the indexer's
 * setter, which change the value in place. Near-zero input is caught before most divisions, so
 * normalizing, projecting and measuring angles give a zero or a plain fallback there; the division
 * operator itself has no such check. As in Vector2, == is tolerant while Equals is exact.
 */
namespace Platform.Mathematics;

/// <summary>A 3-vector of 32-bit floats; +X right, +Y up, +Z forward (left-handed, as the headings assume).</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3(float x, float y)
    {
        this.x = x;
        this.y = y;
        z = 0f;
    }

    public static Vector3 zero => new(0f, 0f, 0f);
    public static Vector3 one => new(1f, 1f, 1f);
    public static Vector3 up => new(0f, 1f, 0f);
    public static Vector3 down => new(0f, -1f, 0f);
    public static Vector3 left => new(-1f, 0f, 0f);
    public static Vector3 right => new(1f, 0f, 0f);
    public static Vector3 forward => new(0f, 0f, 1f);
    public static Vector3 back => new(0f, 0f, -1f);

    /// <summary>
    /// Indexes 0, 1 and 2 map to x, y and z; any other index throws on both read and write.
    /// </summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Invalid Vector3 index."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector3 index.");
            }
        }
    }

    public readonly float sqrMagnitude => (x * x) + (y * y) + (z * z);

    public readonly float magnitude => MathF.Sqrt(sqrMagnitude);

    /// <summary>The unit vector; the zero vector when the length is 1e-5 or less.</summary>
    public readonly Vector3 normalized => Normalize(this);

    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.magnitude;
        return length > 1e-5f ? v / length : zero;
    }

    /// <summary>
    /// Changes this vector in place, while normalized and the static overload leave their input
    /// alone.
    /// </summary>
    public void Normalize() => this = Normalize(this);

    public static float Dot(Vector3 a, Vector3 b) => (a.x * b.x) + (a.y * b.y) + (a.z * b.z);

    /// <summary>
    /// The result is perpendicular to both inputs, zero when they are parallel, and negated when
    /// they are swapped. Right × up gives forward, the handedness Quaternion.LookRotation depends
    /// on.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new((a.y * b.z) - (a.z * b.y), (a.z * b.x) - (a.x * b.z), (a.x * b.y) - (a.y * b.x));

    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t), a.z + ((b.z - a.z) * t));

    /// <summary>Spherical blend of directions and lengths, factor clamped to 0..1.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        var lengthA = a.magnitude;
        var lengthB = b.magnitude;
        // A vector without length has no direction to turn from or to, so the blend is a straight
        // line.
        if (lengthA < 1e-6f || lengthB < 1e-6f)
        {
            return LerpUnclamped(a, b, t);
        }

        var from = a / lengthA;
        var to = b / lengthB;
        var dot = Mathf.Clamp(Dot(from, to), -1f, 1f);
        // The share of the full angle to turn away from the start.
        var theta = MathF.Acos(dot) * t;
        Vector3 relative;
        // Near opposition, removing the part along from leaves almost nothing to normalize, so the
        // plane of the turn has to be chosen.
        if (dot < -0.9999f)
        {
            // Opposite directions: turn about any axis perpendicular to the start.
            var axis = Cross(from, MathF.Abs(from.y) < 0.99f ? up : right).normalized;
            relative = axis;
        }
        else
        {
            // Taking away the part along from leaves the unit direction, perpendicular to it, in
            // which the turn goes. For nearly equal directions this is zero, which is harmless
            // because theta is then close to 0.
            relative = Normalize(to - (from * dot));
        }

        var direction = (from * MathF.Cos(theta)) + (relative * MathF.Sin(theta));
        // Direction and length are blended apart. From (2, 0, 0) to (0, 4, 0) at t = 0.5, the
        // direction is (0.707, 0.707, 0) and the length 3, giving about (2.12, 2.12, 0).
        return direction * Mathf.LerpUnclamped(lengthA, lengthB, t);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var distance = delta.magnitude;
        // Returning the target itself prevents overshoot and rounding drift. The zero test matters
        // for a negative step, which would otherwise divide by zero; a negative step moves away
        // from the target.
        return distance <= maxDistanceDelta || distance == 0f ? target : current + (delta / distance * maxDistanceDelta);
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        var sqr = Dot(onNormal, onNormal);
        // Dividing by the squared length means onNormal need not be a unit vector: (3, 4, 0) onto
        // (2, 0, 0) is 6 / 4 = 1.5 times it, or (3, 0, 0). The check catches only a squared length
        // of exactly zero.
        return sqr < float.Epsilon ? zero : onNormal * (Dot(vector, onNormal) / sqr);
    }

    /// <summary>
    /// What remains after Project takes its part: (3, 4, 0) with normal (2, 0, 0) leaves (0, 4, 0).
    /// A zero normal leaves the vector unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>
    /// Needs a unit normal, since its length is not divided out. (1, -1, 0) against up has a dot of
    /// -1 and becomes (1, 1, 0).
    /// </summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => direction - (2f * Dot(direction, normal) * normal);

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength) =>
        v.sqrMagnitude > maxLength * maxLength ? v.normalized * maxLength : v;

    /// <summary>
    /// Works per component, so the result may equal neither input: (1, 5, 0) and (3, 2, 0) give (1,
    /// 2, 0).
    /// </summary>
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));

    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    /// <summary>Unsigned angle in degrees between two vectors.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        // Rounding can carry the cosine just past ±1, and Acos would then return NaN.
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees from one vector to another, signed by the turn about the axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        // Positive when the turn's axis points the same way as the given one: forward to right
        // about up is +90.
        var sign = MathF.Sign(Dot(axis, Cross(from, to)));
        // Parallel or opposite vectors, or an axis lying in their plane, give sign 0; using 1
        // keeps the angle, so opposite vectors yield 180 and not 0.
        return angle * (sign == 0 ? 1 : sign);
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Equal when the squared distance is below 1e-10.</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    /// <summary>
    /// Exact, in step with GetHashCode, so hashed collections do not merge vectors that are merely
    /// close.
    /// </summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.00}, {y:0.00}, {z:0.00})");
}
