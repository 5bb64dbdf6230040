/*
 * Answers support queries for a triangle by comparing the dot products of its three corners with
 * the direction, so it needs no shape registered in a world.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform.Physics.Simulation;

/// <summary>One world-space triangle as a convex support map, for overlap tests of mesh triggers.</summary>
internal readonly struct TriangleSupport : ISupportMappable
{
    private readonly JVector _a;
    private readonly JVector _b;
    private readonly JVector _c;

    public TriangleSupport(JVector a, JVector b, JVector c)
    {
        _a = a;
        _b = b;
        _c = c;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        var da = JVector.Dot(_a, direction);
        var db = JVector.Dot(_b, direction);
        var dc = JVector.Dot(_c, direction);
        // The direction needn't be normalised, since only the order of the products counts; on a
        // tie the earlier corner wins.
        result = da >= db ? (da >= dc ? _a : _c) : (db >= dc ? _b : _c);
    }

    public void GetCenter(out JVector point) => point = (_a + _b + _c) * (1f / 3f);
}
