/*
 * Measures a Vector2, spreads one float over three axes, and builds new Vector3 values with chosen
 * components replaced, leaving the vector passed in as it was.
 */
using Platform.Mathematics;

namespace Quill.Basics.Extensions;

public static class VectorExtension
{
    /// <summary>The length, taking the cheap paths when a component is 0.</summary>
    public static float GetMagnitude(this Vector2 v)
    {
        if (v.x == 0f)
        {
            return v.y == 0f ? 0f : MathF.Abs(v.y);
        }

        if (v.y == 0f)
        {
            return MathF.Abs(v.x);
        }

        // Reached only when neither component equals 0: (3, 4) gives the root of 9 + 16, which is
        // 5.
        return MathF.Sqrt((v.x * v.x) + (v.y * v.y));
    }

    public static Vector3 ToScaleVector(this float value) => new(value, value, value);

    public static Vector3 SetXY(this Vector3 v, float x, float y) => new(x, y, v.z);

    public static Vector3 SetX(this Vector3 v, float x) => new(x, v.y, v.z);

    public static Vector3 SetY(this Vector3 v, float y) => new(v.x, y, v.z);

    public static Vector3 SetZ(this Vector3 v, float z) => new(v.x, v.y, z);
}
