using Platform.Mathematics;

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
}
