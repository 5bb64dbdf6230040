using Platform.Mathematics;
using Platform.Physics;

namespace Tarnwick.Utils;

/// <summary>The game's headings: degrees in the horizontal plane, 0 along +Z, 90 along +X.</summary>
public static class Extensions
{
    public static float GetHorisontalAngle(this Vector3 vector)
    {
        var angle = (MathF.Atan2(vector.z, vector.x) * -57.29578f) + 90f;
        return angle > 180f ? angle - 360f : angle;
    }

    public static Vector3 GetHorisontalDirection(float angle)
    {
        var radians = angle * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    /// <summary>Whether the point lies inside the collider or on its surface.</summary>
    public static bool Contains(this Collider collider, Vector3 point) => collider.ClosestPoint(point) == point;

    /// <summary>The rigid body on the collider's own object, not one on a parent.</summary>
    public static Rigidbody? GetRigidbody(this Collider collider) => collider.gameObject.GetComponent<Rigidbody>();
}
