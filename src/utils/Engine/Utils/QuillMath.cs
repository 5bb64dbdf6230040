using Platform.Mathematics;

namespace Engine.Utils;

public static class QuillMath
{
    /// <summary>Moves towards <paramref name="endValue"/> by at most |speed|, never past it.</summary>
    public static float LinearMove(float startValue, float endValue, float speed)
    {
        var step = MathF.Abs(speed);
        if (startValue < endValue)
        {
            return MathF.Min(startValue + step, endValue);
        }

        return MathF.Max(startValue - step, endValue);
    }

    /// <summary>
    /// Where line A meets line B in the x-y plane, as a point of line B (so its z follows B); the zero vector for
    /// parallel lines or zero directions.
    /// </summary>
    public static Vector3 GetIntersection(Vector3 originA, Vector3 directionA, Vector3 originB, Vector3 directionB)
    {
        var t = ((directionA.x * (originA.y - originB.y)) + (directionA.y * (originB.x - originA.x)))
            / ((directionA.x * directionB.y) - (directionA.y * directionB.x));
        if (!float.IsFinite(t))
        {
            return Vector3.zero;
        }

        return originB + (t * directionB);
    }
}
