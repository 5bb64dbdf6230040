/*
 * Checks that CanonicalShapeOrder sorts colliders by their own properties and uses creation order
 * just to separate identical ones. One test builds the same course three times in different orders
 * and compares the sorted results as text; another takes pairs that differ in a chosen property
 * and compares them both ways. The recipes are functions, so running them creates new colliders,
 * and the order of the calls sets the creation order. The small factories at the end fill in the
 * shape and set its pose.
 */
using Platform.Mathematics;
using Platform.Physics;
using Platform.Physics.Simulation;

namespace platform.Tests.Physics.Simulation;

/// <summary>
/// The live level and the solver's ghost construct their solver shapes in this order; if it depended on the
/// order colliders were registered in, the two worlds would step differently and solved shots would miss.
/// </summary>
public sealed class CanonicalShapeOrderTests
{
    /// <summary>
    /// Differs from the default in bounciness alone, so that a pair of shapes can differ in
    /// material and nothing else.
    /// </summary>
    private static readonly SimMaterial Bouncy = SimMaterial.Default with { Bounciness = 0.8f };

    // Each course shape as a recipe, so that two worlds can build their own copies in different orders.
    private static readonly Func<SimCollider>[] Course =
    [
        () => Box(new Vector3(0f, 0f, 0f), new Vector3(4f, 0.1f, 8f)),
        () => Box(new Vector3(2f, 0.1f, 0f), new Vector3(0.1f, 0.2f, 8f)),
        () => Box(new Vector3(-2f, 0.1f, 0f), new Vector3(0.1f, 0.2f, 8f)),
        () => Box(new Vector3(-2f, 0.1f, 0f), new Vector3(0.1f, 0.2f, 8f), Quaternion.Euler(0f, 15f, 0f)),
        () => Box(new Vector3(0f, 0.1f, 4f), new Vector3(4f, 0.2f, 0.1f), material: Bouncy),
        () => Box(new Vector3(0f, 0.1f, 4f), new Vector3(4f, 0.2f, 0.1f)),
        () => Sphere(new Vector3(0.5f, 0.1f, 2f), 0.2f),
        () => Sphere(new Vector3(0.5f, 0.1f, 2f), 0.3f),
        () => Mesh(new Vector3(0f, 0f, -4f), 1),
        () => Mesh(new Vector3(0f, 0f, -4f), 2),
    ];

    /// <summary>
    /// No two course shapes are identical, so the creation-order fallback must not decide anything
    /// here and the three sorted lists have to agree.
    /// </summary>
    [Fact]
    public void RegistrationOrderDoesNotChangeTheOrder()
    {
        // Select is lazy: the recipes run when Sorted copies the sequence, so the colliders are
        // created in the order the sequence has by then.
        var forward = Sorted(Course.Select(make => make()));
        var backward = Sorted(Course.Reverse().Select(make => make()));
        // The shuffle differs from run to run, so a failure here may not repeat; the reversed
        // course is the fixed case.
        var shuffled = Sorted(Course.OrderBy(_ => Random.Shared.Next()).Select(make => make()));

        // The lists hold different instances, so they are compared by description.
        Assert.Equal(forward.Select(Describe), backward.Select(Describe));
        Assert.Equal(forward.Select(Describe), shuffled.Select(Describe));
    }

    /// <summary>
    /// In each pair First must sort before Second, and the key names the rule that decides. The
    /// values are picked so that a wrong priority shows: in "kind before position" the box stands
    /// at x = 9 and the sphere at 0, so comparing positions first would reverse them. The last pair
    /// differs by just 0.00001 and must still not tie.
    /// </summary>
    private static readonly Dictionary<string, (Func<SimCollider> First, Func<SimCollider> Second)> Pairs = new()
    {
        ["kind before position"] = (() => Box(new Vector3(9f, 0f, 0f), Vector3.one), () => Sphere(Vector3.zero, 0.5f)),
        ["position before size"] = (() => Box(new Vector3(0f, 0f, 0f), new Vector3(5f, 5f, 5f)), () => Box(new Vector3(0.001f, 0f, 0f), Vector3.one)),
        ["size when positions agree"] = (() => Box(Vector3.zero, Vector3.one), () => Box(Vector3.zero, new Vector3(1f, 2f, 1f))),
        ["radius of spheres"] = (() => Sphere(Vector3.zero, 0.1f), () => Sphere(Vector3.zero, 0.2f)),
        ["triangle count of meshes"] = (() => Mesh(Vector3.zero, 1), () => Mesh(Vector3.zero, 2)),
        ["material when the shape agrees"] = (() => Box(Vector3.zero, Vector3.one), () => Box(Vector3.zero, Vector3.one, material: Bouncy)),
        ["exact value under the rounding"] = (
            () => Box(new Vector3(1f, 0f, 0f), Vector3.one),
            () => Box(new Vector3(1.00001f, 0f, 0f), Vector3.one)),
    };

    /// <summary>
    /// Hands out the keys alone; the theory looks up the recipes itself, and the key doubles as the
    /// failure message.
    /// </summary>
    public static TheoryData<string> PairNames() => new(Pairs.Keys);

    [Theory]
    [MemberData(nameof(PairNames))]
    public void ShapesAreOrderedByWhatTheyAreAndWhereTheyStand(string because)
    {
        // Built second-first, so that creation order would give the opposite answer.
        var b = Pairs[because].Second();
        var a = Pairs[because].First();

        Assert.True(CanonicalShapeOrder.Instance.Compare(a, b) < 0, because);
        // The swapped call must give the opposite sign, as sorting relies on a consistent
        // comparer.
        Assert.True(CanonicalShapeOrder.Instance.Compare(b, a) > 0, because);
    }

    /// <summary>
    /// List.Sort is not stable, so a result of 0 for two separate but equal shapes would leave
    /// their order undefined. The one created first must win, and 0 is left for a shape compared
    /// with itself.
    /// </summary>
    [Fact]
    public void OnlyTrueTwinsFallBackToCreationOrder()
    {
        var older = Box(Vector3.one, Vector3.one);
        var younger = Box(Vector3.one, Vector3.one);

        Assert.True(CanonicalShapeOrder.Instance.Compare(older, younger) < 0);
        Assert.Equal(0, CanonicalShapeOrder.Instance.Compare(older, older));
    }

    private static List<SimCollider> Sorted(IEnumerable<SimCollider> colliders)
    {
        var list = colliders.ToList();
        list.Sort(CanonicalShapeOrder.Instance);
        return list;
    }

    /// <summary>
    /// The invariant culture keeps decimal commas from mixing with the separators. Of the rotation
    /// it shows y and w, enough for the turns about the vertical axis used in the course. A new
    /// course shape that differs in something not printed here needs it added, or a swap would go
    /// unnoticed.
    /// </summary>
    private static string Describe(SimCollider c) =>
        FormattableString.Invariant(
            $"{c.Kind} {c.Position.x},{c.Position.y},{c.Position.z} {c.Size.x},{c.Size.y},{c.Size.z} r{c.Radius} q{c.Rotation.y},{c.Rotation.w} t{c.Mesh?.TriangleCount ?? 0} b{c.Material.Bounciness}");

    /// <summary>
    /// Rotation is nullable because the default value of a Quaternion is all zeros, not the
    /// identity.
    /// </summary>
    private static SimCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, SimMaterial? material = null)
    {
        var collider = new SimCollider(SimShapeKind.Box) { Size = size, Material = material ?? SimMaterial.Default };
        collider.SetPose(position, rotation ?? Quaternion.identity, Vector3.one);
        return collider;
    }

    private static SimCollider Sphere(Vector3 position, float radius)
    {
        var collider = new SimCollider(SimShapeKind.Sphere) { Radius = radius };
        collider.SetPose(position, Quaternion.identity, Vector3.one);
        return collider;
    }

    /// <summary>
    /// A count of 1 gives one triangle and any other value gives two. The vertices are the same in
    /// both cases, so the meshes differ by their indices alone.
    /// </summary>
    private static SimCollider Mesh(Vector3 position, int triangles)
    {
        var vertices = new[] { Vector3.zero, new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f) };
        int[] indices = triangles == 1 ? [0, 1, 2] : [0, 1, 2, 1, 3, 2];
        var collider = new SimCollider(SimShapeKind.Mesh) { Mesh = new SimMesh(vertices, indices) };
        collider.SetPose(position, Quaternion.identity, Vector3.one);
        return collider;
    }
}
