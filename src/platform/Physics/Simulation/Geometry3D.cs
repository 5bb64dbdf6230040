/*
 * Answers two queries on a single triangle without keeping state: where a ray meets it, and which
 * of its points lies nearest to a given one. Both rest on barycentric weights, the shares of the
 * corners in a point. Each checks its cases in turn and returns as soon as one settles the answer.
 */
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>Triangle helpers for mesh colliders that the solver does not hold.</summary>
internal static class Geometry3D
{
    /// <summary>Two-sided ray-triangle test; <paramref name="normal"/> is the triangle's unit normal (a, b, c winding).</summary>
    public static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float distance, out Vector3 normal)
    {
        distance = 0f;
        var ab = b - a;
        var ac = c - a;
        normal = Vector3.Cross(ab, ac).normalized;
        var p = Vector3.Cross(direction, ac);
        var det = Vector3.Dot(ab, p);
        // A determinant near zero means a ray parallel to the plane or a triangle without area,
        // and cannot be divided by. Its sign is ignored, so both faces can be hit.
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        var inverse = 1f / det;
        var t = origin - a;
        var u = Vector3.Dot(t, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(t, ab);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        // Measured in lengths of direction: with direction (0, 0, 2) and a plane 4 away the result
        // is 2. A hit at or behind the origin is refused.
        distance = Vector3.Dot(ac, q) * inverse;
        return distance > 0f;
    }

    /// <summary>The point of triangle (a, b, c) nearest to <paramref name="p"/>, by its Voronoi regions.</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        // vc is c's unscaled weight; below zero, p lies beyond edge ab. With d1 = 3 and d3 = -1
        // the nearest point sits 3/4 of the way from a to b.
        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        var denominator = 1f / (va + vb + vc);
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }
}
