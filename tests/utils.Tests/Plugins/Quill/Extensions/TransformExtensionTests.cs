/*
 * Applies single transform edits to a child under a moved and scaled parent and compares the
 * result in a fixed space. The edits live in tables of a label, an action and the expected vector;
 * the label only serves the failure message. Position rows are all compared as world positions,
 * with World and Local turning a row's numbers into one. Scale rows compare the local scale, and
 * rotation rows the world Euler angles. The constructor rebuilds the hierarchy for every row, so
 * no edit sees the effect of another.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scenes;
using Plugins.Quill.Extensions;
using Quill.Basics.Extensions;

namespace utils.Tests.Plugins.Quill.Extensions;

public sealed class TransformExtensionTests : IDisposable
{
    // The child sits under a moved and scaled parent, so a local edit and a world edit land in different places.
    private static readonly Vector3 ParentPosition = new(10f, 20f, 30f);
    private const float ParentScale = 2f;

    private readonly HeadlessHost _host = new();
    private readonly Transform _child;

    public TransformExtensionTests()
    {
        var parent = new SceneObject("parent");
        parent.transform.position = ParentPosition;
        parent.transform.localScale = ParentScale.ToScaleVector();
        _child = new SceneObject("child").transform;
        _child.SetParent(parent.transform, false);
        // Set after parenting, so the numbers count in the parent's space.
        _child.localPosition = new Vector3(1f, 2f, 3f); // world (12, 24, 36)
        _child.localScale = new Vector3(1f, 2f, 3f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns its numbers unchanged; it marks a row whose edit works in world space.
    /// </summary>
    private static Vector3 World(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Converts a position under the parent to world space by scaling and then shifting, which is
    /// enough because the parent is not rotated here. SetLocalX(5) leaves local (5, 2, 3), which is
    /// world (20, 24, 36).
    /// </summary>
    private static Vector3 Local(float x, float y, float z) => ParentPosition + (ParentScale * new Vector3(x, y, z));

    /// <summary>
    /// The untouched components must keep the child's start values, world (12, 24, 36) or local (1,
    /// 2, 3). LerpTo rows start from the current value: LerpToX(22, 0.5) goes from 12 to 17.
    /// Factors outside 0..1 are not clamped: LerpToY(34, -1) goes from 24 back to 14, and
    /// LerpFromToY(0, 10, 2) reaches 20.
    /// </summary>
    public static TheoryData<string, Action<Transform>, Vector3> PositionEdits => new()
    {
        { "SetXY", t => t.SetXY(5f, 6f), World(5f, 6f, 36f) },
        { "SetX", t => t.SetX(5f), World(5f, 24f, 36f) },
        { "SetY", t => t.SetY(6f), World(12f, 6f, 36f) },
        { "SetZ", t => t.SetZ(7f), World(12f, 24f, 7f) },
        { "MoveXY", t => t.MoveXY(1f, 2f), World(13f, 26f, 36f) },
        { "MoveX", t => t.MoveX(1f), World(13f, 24f, 36f) },
        { "MoveY", t => t.MoveY(2f), World(12f, 26f, 36f) },
        { "LerpFromToX", t => t.LerpFromToX(0f, 10f, 0.5f), World(5f, 24f, 36f) },
        { "LerpFromToY", t => t.LerpFromToY(0f, 10f, 2f), World(12f, 20f, 36f) },
        { "LerpToX", t => t.LerpToX(22f, 0.5f), World(17f, 24f, 36f) },
        { "LerpToY extrapolates", t => t.LerpToY(34f, -1f), World(12f, 14f, 36f) },
        { "SetLocalXY", t => t.SetLocalXY(5f, 6f), Local(5f, 6f, 3f) },
        { "SetLocalX", t => t.SetLocalX(5f), Local(5f, 2f, 3f) },
        { "SetLocalY", t => t.SetLocalY(6f), Local(1f, 6f, 3f) },
        { "SetLocalZ", t => t.SetLocalZ(7f), Local(1f, 2f, 7f) },
        { "MoveLocalXY", t => t.MoveLocalXY(1f, 2f), Local(2f, 4f, 3f) },
        { "MoveLocalX", t => t.MoveLocalX(1f), Local(2f, 2f, 3f) },
        { "MoveLocalY", t => t.MoveLocalY(2f), Local(1f, 4f, 3f) },
        { "LerpLocalPosition towards", t => t.LerpLocalPosition(new Vector3(3f, 4f, 5f), 0.5f), Local(2f, 3f, 4f) },
        { "LerpLocalPosition from-to", t => t.LerpLocalPosition(Vector3.zero, new Vector3(2f, 2f, 2f), 2f), Local(4f, 4f, 4f) },
        { "LerpFromToLocalX", t => t.LerpFromToLocalX(0f, 10f, 0.25f), Local(2.5f, 2f, 3f) },
        { "LerpFromToLocalY", t => t.LerpFromToLocalY(0f, 10f, 0.5f), Local(1f, 5f, 3f) },
        { "LerpToLocalX", t => t.LerpToLocalX(11f, 0.5f), Local(6f, 2f, 3f) },
        { "LerpToLocalY extrapolates", t => t.LerpToLocalY(12f, 2f), Local(1f, 22f, 3f) },
    };

    [Theory]
    [MemberData(nameof(PositionEdits))]
    public void Position_edits_change_only_their_components_in_their_space(string edit, Action<Transform> apply, Vector3 expectedWorld)
    {
        apply(_child);

        Assert.True(_child.position == expectedWorld, $"{edit}: {_child.position}");
    }

    /// <summary>
    /// The start scale is (1, 2, 3). A factor of 2 carries it past the target (3, 4, 5) to (5, 6,
    /// 7), and LerpScaleXY leaves z at 3.
    /// </summary>
    public static TheoryData<string, Action<Transform>, Vector3> ScaleEdits => new()
    {
        { "SetScaleXY", t => t.SetScaleXY(4f, 5f), new Vector3(4f, 5f, 3f) },
        { "SetScaleX", t => t.SetScaleX(4f), new Vector3(4f, 2f, 3f) },
        { "SetScaleY", t => t.SetScaleY(5f), new Vector3(1f, 5f, 3f) },
        { "LerpScaleVector", t => t.LerpScaleVector(new Vector3(3f, 4f, 5f), 0.5f), new Vector3(2f, 3f, 4f) },
        { "LerpScaleVector extrapolates", t => t.LerpScaleVector(new Vector3(3f, 4f, 5f), 2f), new Vector3(5f, 6f, 7f) },
        { "LerpScaleXY", t => t.LerpScaleXY(3f, 4f, 0.5f), new Vector3(2f, 3f, 3f) },
    };

    [Theory]
    [MemberData(nameof(ScaleEdits))]
    public void Scale_edits_change_the_local_scale(string edit, Action<Transform> apply, Vector3 expectedLocalScale)
    {
        apply(_child);

        Assert.True(_child.localScale == expectedLocalScale, $"{edit}: {_child.localScale}");
    }

    /// <summary>
    /// Each row gives its own start angles, and the two angles that are not edited must survive.
    /// Angles read back in 0..360, so setting -30 is expected as 330.
    /// </summary>
    public static TheoryData<string, Vector3, Action<Transform>, Vector3> RotationEdits => new()
    {
        { "SetRotationY keeps z", new Vector3(0f, 0f, 30f), t => t.SetRotationY(90f), new Vector3(0f, 90f, 30f) },
        { "SetRotationX", new Vector3(0f, 40f, 30f), t => t.SetRotationX(20f), new Vector3(20f, 40f, 30f) },
        { "SetRotationZ", new Vector3(10f, 20f, 30f), t => t.SetRotationZ(50f), new Vector3(10f, 20f, 50f) },
        { "SetRotationZ reads back in 0..360", new Vector3(10f, 20f, 30f), t => t.SetRotationZ(-30f), new Vector3(10f, 20f, 330f) },
        { "SetAngleZ", new Vector3(10f, 20f, 30f), t => t.SetAngleZ(70f), new Vector3(10f, 20f, 70f) },
        { "MoveRotationX", new Vector3(10f, 20f, 30f), t => t.MoveRotationX(15f), new Vector3(25f, 20f, 30f) },
    };

    [Theory]
    [MemberData(nameof(RotationEdits))]
    public void Rotation_edits_replace_one_euler_angle(string edit, Vector3 start, Action<Transform> apply, Vector3 expected)
    {
        _child.eulerAngles = start;

        apply(_child);

        var angles = new Vector3(_child.GetRotationX(), _child.GetRotationY(), _child.GetRotationZ());
        // Compared by distance, since angles that pass through a quaternion come back with small
        // rounding errors.
        Assert.True((angles - expected).magnitude < 1e-3f, $"{edit}: {angles}");
    }

    [Fact]
    public void Rotation_edits_work_on_the_world_rotation()
    {
        // With the parent turned by 45 degrees, world and local angles differ: a world angle of 90
        // leaves a local angle of 45. Without the turn both would read 90 and the test could not
        // tell the spaces apart.
        _child.parent!.rotation = Quaternion.Euler(0f, 45f, 0f);

        _child.SetRotationY(90f);

        Assert.Equal(90f, _child.GetRotationY(), 3);
        Assert.Equal(45f, _child.localEulerAngles.y, 3);
    }
}
