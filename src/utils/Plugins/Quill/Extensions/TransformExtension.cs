/*
 * Moves, scales and turns a transform along chosen axes while carrying the other axes over. A
 * setter copies the whole vector, replaces the wanted components and assigns a new vector back.
 * The single-axis Lerp methods work out a number with the private Lerp and hand it to a setter,
 * while the vector ones use LerpUnclamped. MoveX, MoveY and their local twins go through the XY
 * versions with 0 for the other axis. Nothing is kept between calls, so progress over time belongs
 * to the caller, as in the frame loops of PulseComponent and ShakeComponent.
 */
using Platform.Mathematics;
using Platform.Scenes;

namespace Plugins.Quill.Extensions;

/// <summary>
/// Component-wise edits of a transform: each reads the current value, changes what its name says and writes the
/// result back. Blends do not clamp their factor; positions without "Local" are world positions; Euler angles are
/// degrees of the world rotation.
/// </summary>
public static class TransformExtension
{
    /// <summary>
    /// The blend starts from the scale the object has now, so repeated calls with the same t cover
    /// a share of what is left: from 0 towards 10 with t = 0.5 gives 5, then 7.5.
    /// </summary>
    public static void LerpScaleVector(this Transform transform, Vector3 vector, float t) =>
        transform.localScale = Vector3.LerpUnclamped(transform.localScale, vector, t);

    public static void LerpScaleXY(this Transform transform, float scaleX, float scaleY, float t)
    {
        var scale = transform.localScale;
        // z passes through unblended, unlike in LerpScaleVector, which moves it too.
        transform.localScale = new Vector3(Lerp(scale.x, scaleX, t), Lerp(scale.y, scaleY, t), scale.z);
    }

    public static void LerpLocalPosition(this Transform transform, Vector3 vector, float t) =>
        transform.localPosition = Vector3.LerpUnclamped(transform.localPosition, vector, t);

    /// <summary>
    /// Both ends come from the caller, so the current position, z included, is overwritten and
    /// repeating a call with the same t changes nothing.
    /// </summary>
    public static void LerpLocalPosition(this Transform transform, Vector3 vectorA, Vector3 vectorB, float t) =>
        transform.localPosition = Vector3.LerpUnclamped(vectorA, vectorB, t);

    /// <summary>
    /// With both ends fixed, t is the overall progress; LerpToLocalX takes the current x as its
    /// start instead.
    /// </summary>
    public static void LerpFromToLocalX(this Transform transform, float startX, float endX, float t) =>
        transform.SetLocalX(Lerp(startX, endX, t));

    public static void LerpFromToLocalY(this Transform transform, float startY, float endY, float t) =>
        transform.SetLocalY(Lerp(startY, endY, t));

    public static void LerpToLocalX(this Transform transform, float endX, float t) =>
        transform.SetLocalX(Lerp(transform.localPosition.x, endX, t));

    public static void LerpToLocalY(this Transform transform, float endY, float t) =>
        transform.SetLocalY(Lerp(transform.localPosition.y, endY, t));

    public static void LerpFromToX(this Transform transform, float startX, float endX, float t) =>
        transform.SetX(Lerp(startX, endX, t));

    public static void LerpFromToY(this Transform transform, float startY, float endY, float t) =>
        transform.SetY(Lerp(startY, endY, t));

    /// <summary>
    /// Both the start and the result are world x, so under a rotated parent this can change several
    /// local coordinates.
    /// </summary>
    public static void LerpToX(this Transform transform, float endX, float t) =>
        transform.SetX(Lerp(transform.position.x, endX, t));

    public static void LerpToY(this Transform transform, float endY, float t) =>
        transform.SetY(Lerp(transform.position.y, endY, t));

    public static void SetScaleXY(this Transform transform, float scaleX, float scaleY)
    {
        var scale = transform.localScale;
        transform.localScale = new Vector3(scaleX, scaleY, scale.z);
    }

    public static void SetScaleX(this Transform transform, float scaleX)
    {
        var scale = transform.localScale;
        transform.localScale = new Vector3(scaleX, scale.y, scale.z);
    }

    public static void SetScaleY(this Transform transform, float scaleY)
    {
        var scale = transform.localScale;
        transform.localScale = new Vector3(scale.x, scaleY, scale.z);
    }

    public static void SetXY(this Transform transform, float x, float y)
    {
        var position = transform.position;
        transform.position = new Vector3(x, y, position.z);
    }

    public static void SetX(this Transform transform, float x)
    {
        var position = transform.position;
        transform.position = new Vector3(x, position.y, position.z);
    }

    public static void SetY(this Transform transform, float y)
    {
        var position = transform.position;
        transform.position = new Vector3(position.x, y, position.z);
    }

    public static void SetZ(this Transform transform, float z)
    {
        var position = transform.position;
        transform.position = new Vector3(position.x, position.y, z);
    }

    /// <summary>
    /// The offset is added to the current world position, so calls add up: (1, 2) moved twice by
    /// (3, 0) ends at (7, 2).
    /// </summary>
    public static void MoveXY(this Transform transform, float x, float y)
    {
        var position = transform.position;
        transform.position = new Vector3(position.x + x, position.y + y, position.z);
    }

    public static void MoveX(this Transform transform, float x) => transform.MoveXY(x, 0f);

    public static void MoveY(this Transform transform, float y) => transform.MoveXY(0f, y);

    public static void SetLocalXY(this Transform transform, float x, float y)
    {
        var position = transform.localPosition;
        transform.localPosition = new Vector3(x, y, position.z);
    }

    public static void SetLocalX(this Transform transform, float x)
    {
        var position = transform.localPosition;
        transform.localPosition = new Vector3(x, position.y, position.z);
    }

    public static void SetLocalY(this Transform transform, float y)
    {
        var position = transform.localPosition;
        transform.localPosition = new Vector3(position.x, y, position.z);
    }

    public static void SetLocalZ(this Transform transform, float z)
    {
        var position = transform.localPosition;
        transform.localPosition = new Vector3(position.x, position.y, z);
    }

    public static void MoveLocalXY(this Transform transform, float x, float y)
    {
        var position = transform.localPosition;
        transform.localPosition = new Vector3(position.x + x, position.y + y, position.z);
    }

    public static void MoveLocalX(this Transform transform, float x) => transform.MoveLocalXY(x, 0f);

    public static void MoveLocalY(this Transform transform, float y) => transform.MoveLocalXY(0f, y);

    /// <summary>
    /// The other two angles are read back from the current rotation. One rotation has several Euler
    /// triples, for example (180, 0, 0) and (0, 180, 180), so the angles read need not be the ones
    /// set earlier.
    /// </summary>
    public static void SetRotationX(this Transform transform, float x)
    {
        var angles = transform.eulerAngles;
        transform.rotation = Quaternion.Euler(x, angles.y, angles.z);
    }

    public static void SetRotationY(this Transform transform, float y)
    {
        var angles = transform.eulerAngles;
        transform.rotation = Quaternion.Euler(angles.x, y, angles.z);
    }

    public static void SetRotationZ(this Transform transform, float z)
    {
        var angles = transform.eulerAngles;
        transform.rotation = Quaternion.Euler(angles.x, angles.y, z);
    }

    /// <summary>
    /// The angle is a world one, so a parent's rotation is not added on top.
    /// </summary>
    public static void SetAngleZ(this Transform transform, float z) => transform.SetRotationZ(z);

    /// <summary>
    /// This adds to the Euler reading rather than composing a turn about the object's own x axis;
    /// the two can differ once other angles are non-zero.
    /// </summary>
    public static void MoveRotationX(this Transform transform, float x)
    {
        var angles = transform.eulerAngles;
        transform.rotation = Quaternion.Euler(angles.x + x, angles.y, angles.z);
    }

    public static float GetRotationX(this Transform transform) => transform.eulerAngles.x;

    public static float GetRotationY(this Transform transform) => transform.eulerAngles.y;

    public static float GetRotationZ(this Transform transform) => transform.eulerAngles.z;

    /// <summary>
    /// Gives a at t = 0 and runs on past both ends: from 2 to 10, t = 0.25 gives 4 and t = 1.5
    /// gives 14.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
