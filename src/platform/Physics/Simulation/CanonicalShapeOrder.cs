/*
 * Ranks two colliders by walking a fixed chain of keys and returning at the first one that
 * differs. The first pass compares values rounded to a 10,000th, so values that round alike leave
 * the decision to the next key; a second pass compares unrounded values, mesh data and finally the
 * serial. CompareVector and Round serve the first pass, CompareExact and CompareVertices the
 * second. The comparer keeps no state, so one shared instance is enough, and moving a key changes
 * the resulting order.
 */
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>
/// The canonical order of fixed shapes: by kind, then rounded position, size, rotation, triangle count and
/// material, then creation order. It depends only on what a shape is and where it stands.
/// </summary>
internal sealed class CanonicalShapeOrder : IComparer<SimCollider>
{
    public static readonly CanonicalShapeOrder Instance = new();

    public int Compare(SimCollider? x, SimCollider? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }

        if (x is null || y is null)
        {
            return x is null ? -1 : 1;
        }

        var c = x.Kind.CompareTo(y.Kind);
        if (c != 0)
        {
            return c;
        }

        c = CompareVector(x.Position, y.Position);
        if (c != 0)
        {
            return c;
        }

        // Size counts as scaled, so size 2 at scale 3 ties with size 6 at scale 1. The sign stays,
        // so a mirrored scale sorts apart.
        c = CompareVector(Vector3.Scale(x.Scale, x.Size), Vector3.Scale(y.Scale, y.Size));
        if (c != 0)
        {
            return c;
        }

        c = Round(x.Radius * MaxAbs(x.Scale)).CompareTo(Round(y.Radius * MaxAbs(y.Scale)));
        if (c != 0)
        {
            return c;
        }

        c = Round(x.Height).CompareTo(Round(y.Height));
        if (c != 0)
        {
            return c;
        }

        var rx = x.Rotation;
        var ry = y.Rotation;
        // Components are compared as they stand, so q and -q sort apart although they describe the
        // same rotation.
        c = CompareVector(new Vector3(rx.x, rx.y, rx.z), new Vector3(ry.x, ry.y, ry.z));
        if (c != 0)
        {
            return c;
        }

        c = Round(rx.w).CompareTo(Round(ry.w));
        if (c != 0)
        {
            return c;
        }

        c = (x.Mesh?.TriangleCount ?? 0).CompareTo(y.Mesh?.TriangleCount ?? 0);
        if (c != 0)
        {
            return c;
        }

        c = Round(x.Material.DynamicFriction).CompareTo(Round(y.Material.DynamicFriction));
        if (c != 0)
        {
            return c;
        }

        c = Round(x.Material.Bounciness).CompareTo(Round(y.Material.Bounciness));
        if (c != 0)
        {
            return c;
        }

        // Shapes alike to the rounding above still differ in their exact values; only true twins fall to
        // creation order, which may differ between two worlds but cannot change what they compute.
        c = CompareExact(x.Position, y.Position);
        if (c != 0)
        {
            return c;
        }

        c = CompareExact(Vector3.Scale(x.Scale, x.Size), Vector3.Scale(y.Scale, y.Size));
        if (c != 0)
        {
            return c;
        }

        c = CompareExact(new Vector3(rx.x, rx.y, rx.z), new Vector3(ry.x, ry.y, ry.z));
        if (c != 0)
        {
            return c;
        }

        c = rx.w.CompareTo(ry.w);
        if (c != 0)
        {
            return c;
        }

        c = (x.Radius * MaxAbs(x.Scale)).CompareTo(y.Radius * MaxAbs(y.Scale));
        if (c != 0)
        {
            return c;
        }

        c = x.Height.CompareTo(y.Height);
        if (c != 0)
        {
            return c;
        }

        // Axis and centre take no part in the rounded pass, so capsules that differ only in axis
        // are first told apart here.
        c = x.Direction.CompareTo(y.Direction);
        if (c != 0)
        {
            return c;
        }

        c = CompareExact(x.Center, y.Center);
        if (c != 0)
        {
            return c;
        }

        c = CompareVertices(x.Mesh, y.Mesh);
        return c != 0 ? c : x.Serial.CompareTo(y.Serial);
    }

    private static int CompareVertices(SimMesh? a, SimMesh? b)
    {
        // With a mesh missing on either side there is nothing to compare, and the caller goes on
        // to the serial.
        if (ReferenceEquals(a, b) || a is null || b is null)
        {
            return 0;
        }

        var c = a.Vertices.Length.CompareTo(b.Vertices.Length);
        for (var i = 0; c == 0 && i < a.Vertices.Length; i++)
        {
            c = CompareExact(a.Vertices[i], b.Vertices[i]);
        }

        // b is indexed by a's length; Compare gets here only when both triangle counts agree.
        for (var i = 0; c == 0 && i < a.Triangles.Length; i++)
        {
            c = a.Triangles[i].CompareTo(b.Triangles[i]);
        }

        return c;
    }

    private static int CompareExact(Vector3 a, Vector3 b)
    {
        var c = a.x.CompareTo(b.x);
        if (c != 0)
        {
            return c;
        }

        c = a.y.CompareTo(b.y);
        return c != 0 ? c : a.z.CompareTo(b.z);
    }

    private static int CompareVector(Vector3 a, Vector3 b)
    {
        var c = Round(a.x).CompareTo(Round(b.x));
        if (c != 0)
        {
            return c;
        }

        c = Round(a.y).CompareTo(Round(b.y));
        return c != 0 ? c : Round(a.z).CompareTo(Round(b.z));
    }

    /// <summary>
    /// Scale (1, -3, 2) gives 3, so a radius of 0.5 counts as 1.5.
    /// </summary>
    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.x), MathF.Max(MathF.Abs(v.y), MathF.Abs(v.z)));

    /// <summary>
    /// 1.00001 and 1.00003 become about 10000.1 and 10000.3, and both round to 10000. Comparing
    /// whole numbers keeps ties transitive, which a tolerance test would not.
    /// </summary>
    private static long Round(float value) => (long)MathF.Round(value * 10000f);
}
