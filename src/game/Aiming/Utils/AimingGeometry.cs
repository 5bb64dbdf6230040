using Platform.Input;
using Platform.Mathematics;
using Platform.Rendering;

namespace Tarnwick.Utils;

/// <summary>The pull geometry that both pull schemes share: the pointer on the ball's plane, the pull limits and the pull line.</summary>
internal static class AimingGeometry
{
    /// <summary>
    /// Where the camera ray through the pointer meets the horizontal plane at the given height; the zero
    /// vector (no point this frame) for a ray that runs along the plane and never meets it.
    /// </summary>
    public static Vector3 PointerOnPlane(Camera camera, float height)
    {
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        if (MathF.Abs(ray.direction.y) < 1e-6f)
        {
            return Vector3.zero;
        }

        return ray.origin + (ray.direction * MathF.Abs((ray.origin.y - height) / ray.direction.y));
    }

    /// <summary>
    /// The end of a pull from the ball towards the pointer, kept inside a fan about world forward and
    /// shortened once it points too far outside; the pull length comes out with it.
    /// </summary>
    public static Vector3 LimitPull(Vector3 start, Vector3 point, float maxAngle, float angleTolerance, float maxLength, out float length)
    {
        var pull = start - point;
        var angle = pull.GetHorisontalAngle();
        length = pull.magnitude;
        var target = point;
        if (angle < -maxAngle || angle > maxAngle)
        {
            var clamped = Mathf.Clamp(angle, -maxAngle, maxAngle);
            var excess = MathF.Abs(angle - clamped) * Mathf.Deg2Rad;
            if (excess > angleTolerance)
            {
                length = MathF.Max(0f, length - (0.5f * (excess - angleTolerance)));
            }

            target = start - (Extensions.GetHorisontalDirection(clamped) * length);
        }

        if (length > maxLength)
        {
            target = start + Vector3.ClampMagnitude(target - start, maxLength);
            length = maxLength;
        }

        return target;
    }

    /// <summary>
    /// One step of the arrow's swing between −max and +max: outwards to +max, then back to −max. The step
    /// that reaches an end already turns, so the arrow never rests on it.
    /// </summary>
    public static void Swing(ref float angle, ref bool reverse, float max, float step)
    {
        if (!reverse)
        {
            angle = Mathf.Clamp(angle + step, -max, max);
            reverse = angle == max;
        }

        if (reverse)
        {
            angle = Mathf.Clamp(angle - step, -max, max);
            reverse = angle != -max;
        }
    }

    /// <summary>Spreads the line's authored points from start towards end; the last point stops one step short.</summary>
    public static void DrawDirectionLine(LineRenderer line, Vector3 start, Vector3 end)
    {
        var count = line.positionCount;
        if (count == 0)
        {
            return;
        }

        line.SetPosition(0, start);
        for (var i = 0; i < count; i++)
        {
            line.SetPosition(i, Vector3.Lerp(start, end, (float)i / count));
        }
    }

    public static void SetLineAlphas(LineRenderer line, float startAlpha, float endAlpha)
    {
        var start = line.startColor;
        start.a = startAlpha;
        line.startColor = start;
        var end = line.endColor;
        end.a = endAlpha;
        line.endColor = end;
    }
}
