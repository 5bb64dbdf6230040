/*
 * Pins the conventions of rotations and transforms: the direction and order of Euler turns, the
 * range of angles read back, and how parents and LookAt affect world and local values. The
 * rotation tests are plain arithmetic, while those that create scene objects first open a
 * HeadlessHost. Expected values are worked out by hand from a forward axis of +z, right of +x and
 * up of +y.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scenes;

namespace platform.Tests.Scenes;

public sealed class TransformTests
{
    /// <summary>
    /// A positive yaw turns forward towards +x, a positive pitch turns it down to -y, and a roll
    /// leaves it alone because it turns about forward itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void EulerRotatesForwardTheEngineWay(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Quaternion.Euler(x, y, z) * Vector3.forward;
        Assert.True(forward == new Vector3(fx, fy, fz), forward.ToString());
    }

    /// <summary>
    /// Rows with three numbers must read back unchanged; the others name the result. Yaw 765
    /// becomes 765 - 720 = 45, and pitch 100 comes back as 80 with yaw and roll both at 180, the
    /// same rotation with its pitch within 90 degrees of level.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 300f)]
    [InlineData(-10f, -20f, -30f, 350f, 340f, 330f)]
    [InlineData(0f, 720f + 45f, -360f, 0f, 45f, 0f)]
    [InlineData(100f, 0f, 0f, 80f, 180f, 180f)]
    public void EulerAnglesReadBackIn0To360(float x, float y, float z, float? bx = null, float? by = null, float? bz = null)
    {
        var rotation = Quaternion.Euler(x, y, z);
        var back = rotation.eulerAngles;
        Assert.Equal(bx ?? x, back.x, 2);
        Assert.Equal(by ?? y, back.y, 2);
        Assert.Equal(bz ?? z, back.z, 2);
        Assert.True(SameRotation(Quaternion.Euler(back), rotation), back.ToString());
    }

    /// <summary>
    /// At a pitch of 90 or 270, yaw and roll turn about the same line, so many pairs of angles fit
    /// and only the range and the rotation can be checked. The tiny negative row matters because
    /// 360 - 0.00001 rounds to exactly 360 in a float.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 10f, 50f)]
    [InlineData(-0.00001f, -0.00001f, -0.00001f)]
    public void AtAStraightUpOrDownPitchOrJustBelowZeroTheAnglesStayBelow360AndMakeTheSameRotation(float x, float y, float z)
    {
        var rotation = Quaternion.Euler(x, y, z);
        var back = rotation.eulerAngles;
        Assert.True(back.x is >= 0f and < 360f && back.y is >= 0f and < 360f && back.z is >= 0f and < 360f, back.ToString());
        Assert.True(SameRotation(Quaternion.Euler(back), rotation), back.ToString());
    }

    // q and -q turn alike; angles taken mod 360 may land on either.
    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // In a quaternion product the rightmost factor turns first, so this reads z, then x, then
        // y.
        var composed = Quaternion.AngleAxis(30f, Vector3.up) * Quaternion.AngleAxis(20f, Vector3.right) * Quaternion.AngleAxis(10f, Vector3.forward);
        Assert.True(Quaternion.Euler(20f, 30f, 10f) == composed);
    }

    [Fact]
    public void ReparentingKeepsWorldOrLocal()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(1, 2, 3);
        parent.transform.rotation = Quaternion.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.transform.position = new Vector3(1, 2, 5);

        child.transform.SetParent(parent.transform, worldPositionStays: true);
        Assert.True(child.transform.position == new Vector3(1, 2, 5));
        // The child lies (0, 0, 2) from the parent in the world. Undoing the 90 degree yaw gives
        // (-2, 0, 0), and dividing by the scale of 2 gives (-1, 0, 0).
        Assert.True(child.transform.localPosition == new Vector3(-1, 0, 0), child.transform.localPosition.ToString());

        var other = new SceneObject("o");
        other.transform.localPosition = new Vector3(1, 0, 0);
        other.transform.SetParent(parent.transform, worldPositionStays: false);
        Assert.True(other.transform.localPosition == new Vector3(1, 0, 0));
        // The kept local (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 0, -2) and added to (1,
        // 2, 3).
        Assert.True(other.transform.position == new Vector3(1, 2, 1), other.transform.position.ToString());
        Assert.True(parent.transform.InverseTransformPoint(other.transform.position) == new Vector3(1, 0, 0));
    }

    [Fact]
    public void LookAtUsesTheUpHint()
    {
        using var host = new HeadlessHost();
        var eye = new SceneObject("eye");
        eye.transform.position = new Vector3(0, 5, -5);
        eye.transform.LookAt(Vector3.zero, Vector3.up);
        Assert.True(eye.transform.forward == new Vector3(0, -1, 1).normalized);
        Assert.True(eye.transform.up.y > 0f);
        Assert.True(eye.transform.right == Vector3.right);
    }
}
