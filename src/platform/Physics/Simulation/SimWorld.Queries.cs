/*
 * Answers ray casts, nearest points and bounds. A world ray cast brings the solver up to date,
 * asks its tree for convex solids, then walks the lists of triggers, ray-only colliders and solid
 * meshes through RaycastExact. The nearest distance so far is handed on by reference, so a later
 * candidate wins only when strictly nearer. The static Raycast tests a single collider by the same
 * exact test, with no tree and no layer mask.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>Ray casts, closest points and bounds of a world.</summary>
internal sealed partial class SimWorld
{
    /// <summary>
    /// Carries the layer mask of the running cast to RayPre, which has no parameter for it. It is
    /// set before each tree cast, so casts on one world must not run at the same time.
    /// </summary>
    private int _rayMask;
    /// <summary>
    /// Both delegates are created at the first cast and kept, which saves an allocation on each
    /// later one.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;

    /// <summary>The nearest hit of a ray of at most <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out SimHit hit)
    {
        CheckAlive();
        hit = default;
        var unit = direction.normalized;
        // Written as a negated comparison so that a NaN distance is turned away as well.
        if (unit.sqrMagnitude == 0f || !(maxDistance > 0f))
        {
            return false;
        }

        EnsureBuilt();
        // Gives the tree a finite limit in place of infinity.
        var best = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        var o = JitterMath.ToJitter(origin);
        var d = JitterMath.ToJitter(unit);
        _rayMask = layerMask;
        _rayPre ??= RayPre;
        _rayPost ??= RayPost;
        if (_world!.DynamicTree.RayCast(o, d, best, _rayPre, _rayPost, out var proxy, out var normal, out var lambda) &&
            proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out var collider))
        {
            // The direction has length one, so lambda is the distance itself and becomes the limit
            // for the lists below.
            best = lambda;
            hit = new SimHit { Collider = collider, Distance = lambda, Normal = JitterMath.ToVector(normal), Point = origin + (unit * lambda) };
        }

        if (hitTriggers)
        {
            RaycastList(_triggers, origin, unit, layerMask, ref best, ref hit);
        }

        RaycastList(_rayOnly, origin, unit, layerMask, ref best, ref hit);
        // Solid meshes are tested here because RayPre leaves their triangles out of the tree cast
        // above.
        RaycastList(_solverMeshes, origin, unit, layerMask, ref best, ref hit);
        return hit.Collider is not null;
    }

    /// <summary>A ray against one collider alone, whatever its layer.</summary>
    public static bool Raycast(SimCollider collider, Vector3 origin, Vector3 direction, float maxDistance, out SimHit hit)
    {
        hit = default;
        var unit = direction.normalized;
        if (unit.sqrMagnitude == 0f || !(maxDistance > 0f))
        {
            return false;
        }

        if (collider.World is { } world)
        {
            // RaycastExact reads InSolver and the solver shapes, which pending changes may have
            // made stale. A collider without a world skips this.
            world.EnsureBuilt();
        }

        // A hit at exactly maxDistance does not count.
        if (!RaycastExact(collider, origin, unit, out var distance, out var normal) || distance >= maxDistance)
        {
            return false;
        }

        hit = new SimHit { Collider = collider, Distance = distance, Normal = normal, Point = origin + (unit * distance) };
        return true;
    }

    /// <summary>The collider's nearest point to <paramref name="point"/>: the point itself when inside a convex collider.</summary>
    public static Vector3 ClosestPoint(SimCollider collider, Vector3 point)
    {
        if (collider.Kind != SimShapeKind.Mesh)
        {
            return collider.Geometry.ClosestPoint(point);
        }

        var mesh = collider.Mesh;
        if (mesh is null || mesh.TriangleCount == 0)
        {
            // An empty mesh has no surface to search, so the collider's position is returned.
            return collider.Position;
        }

        var vertices = collider.WorldVertices;
        var best = point;
        var bestDistance = float.PositiveInfinity;
        var triangles = mesh.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var candidate = Geometry3D.ClosestPointOnTriangle(point, vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            var distance = (candidate - point).sqrMagnitude;
            // Squared distances order the same as real ones and save the root. On a tie the
            // earlier triangle stays. A mesh has no inside here, so a point within a closed mesh
            // still gets a surface point.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>World bounds: the solver's boxes for a collider in the solver, the exact primitive otherwise.</summary>
    public static Bounds GetBounds(SimCollider collider) => collider.GetBounds();

    // Triangles are rayed by this class (the solver's triangle ray test finds nothing), see RaycastExact.
    private bool RayPre(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape and not TriangleShape && _byShape.TryGetValue(shape.ShapeId, out var collider) && ((_rayMask >> collider.Layer) & 1) != 0;

    // A ray that starts inside a collider does not hit it.
    private bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private static void RaycastList(List<SimCollider> colliders, Vector3 origin, Vector3 unit, int layerMask, ref float best, ref SimHit hit)
    {
        foreach (var collider in colliders)
        {
            // Bit number Layer of the mask decides: mask 8 admits layer 3, as 8 >> 3 is 1.
            if (((layerMask >> collider.Layer) & 1) == 0)
            {
                continue;
            }

            if (RaycastExact(collider, origin, unit, out var distance, out var normal) && distance < best)
            {
                best = distance;
                hit = new SimHit { Collider = collider, Distance = distance, Normal = normal, Point = origin + (unit * distance) };
            }
        }
    }

    /// <summary>
    /// Tests one collider with no distance limit: mesh triangles by hand, solver shapes by their
    /// own ray test, other primitives by the narrow phase. On a miss the distance stays infinite.
    /// The direction must have length one for the result to be a distance.
    /// </summary>
    private static bool RaycastExact(SimCollider collider, Vector3 origin, Vector3 unit, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.zero;
        var o = JitterMath.ToJitter(origin);
        var d = JitterMath.ToJitter(unit);
        if (collider.Kind == SimShapeKind.Mesh)
        {
            var mesh = collider.Mesh;
            if (mesh is null)
            {
                return false;
            }

            var vertices = collider.WorldVertices;
            var triangles = mesh.Triangles;
            for (var i = 0; i < triangles.Length; i += 3)
            {
                if (Geometry3D.RayTriangle(origin, unit, vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]], out var t, out var n) &&
                    t > 0f && t < distance)
                {
                    distance = t;
                    // Turns the normal against the ray, so a triangle hit from behind still
                    // reports the side that was struck.
                    normal = Vector3.Dot(n, unit) > 0f ? -n : n;
                }
            }

            return distance < float.PositiveInfinity;
        }

        if (collider.InSolver)
        {
            // Keeps the nearest hit in front of the origin.
            for (var i = 0; i < collider.ShapeCount; i++)
            {
                if (collider.Shapes[i].RayCast(o, d, out var n, out var lambda) && lambda > 0f && lambda < distance)
                {
                    distance = lambda;
                    normal = JitterMath.ToVector(n);
                }
            }

            return distance < float.PositiveInfinity;
        }

        // Reached by primitives outside the solver, such as triggers. They have no solver body, so
        // the pose comes from the collider's world geometry.
        var geometry = collider.Geometry;
        var position = JitterMath.ToJitter(geometry.Center);
        var rotation = JitterMath.ToJitter(geometry.Rotation);
        bool hit;
        float l;
        JVector jn;
        switch (geometry.Kind)
        {
            case SimShapeKind.Sphere:
                {
                    var s = SupportPrimitives.CreateSphere(geometry.Radius);
                    hit = NarrowPhase.RayCast(in s, in rotation, in position, in o, in d, out l, out jn);
                    break;
                }

            case SimShapeKind.Capsule:
                {
                    var s = SupportPrimitives.CreateCapsule(geometry.Radius, geometry.HalfLength);
                    hit = NarrowPhase.RayCast(in s, in rotation, in position, in o, in d, out l, out jn);
                    break;
                }

            default:
                {
                    var s = SupportPrimitives.CreateBox(JitterMath.ToJitter(geometry.HalfExtents));
                    hit = NarrowPhase.RayCast(in s, in rotation, in position, in o, in d, out l, out jn);
                    break;
                }
        }

        // A distance of zero counts as a miss, in line with RayPost: a ray that starts inside the
        // primitive does not hit it.
        if (!hit || !(l > 0f))
        {
            return false;
        }

        distance = l;
        normal = JitterMath.ToVector(jn).normalized;
        return true;
    }
}
