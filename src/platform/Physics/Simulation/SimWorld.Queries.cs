using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>Contacts, trigger overlaps, ray casts and closest points of a world.</summary>
internal sealed partial class SimWorld
{
    private int _rayMask;
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;

    /// <summary>The nearest hit of a ray of at most <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out SimHit hit)
    {
        CheckAlive();
        hit = default;
        var unit = direction.normalized;
        if (unit.sqrMagnitude == 0f || !(maxDistance > 0f))
        {
            return false;
        }

        EnsureBuilt();
        var best = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        var o = JitterMath.ToJitter(origin);
        var d = JitterMath.ToJitter(unit);
        _rayMask = layerMask;
        _rayPre ??= RayPre;
        _rayPost ??= RayPost;
        if (_world!.DynamicTree.RayCast(o, d, best, _rayPre, _rayPost, out var proxy, out var normal, out var lambda) &&
            proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out var collider))
        {
            best = lambda;
            hit = new SimHit { Collider = collider, Distance = lambda, Normal = JitterMath.ToVector(normal), Point = origin + (unit * lambda) };
        }

        if (hitTriggers)
        {
            RaycastList(_triggers, origin, unit, layerMask, ref best, ref hit);
        }

        RaycastList(_rayOnly, origin, unit, layerMask, ref best, ref hit);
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
            world.EnsureBuilt();
        }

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
                    normal = Vector3.Dot(n, unit) > 0f ? -n : n;
                }
            }

            return distance < float.PositiveInfinity;
        }

        if (collider.InSolver)
        {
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

        if (!hit || !(l > 0f))
        {
            return false;
        }

        distance = l;
        normal = JitterMath.ToVector(jn).normalized;
        return true;
    }

    private void CollectContacts(World world)
    {
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            var used = data.UsageMask & ContactData.MaskContactAll;
            if (used == 0)
            {
                continue;
            }

            if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b))
            {
                continue;
            }

            MarkContact(ref data, a, b);
        }
    }

    /// <summary>Notes a touching pair for this step's enter, stay and exit, at its first contact point in use.</summary>
    private void MarkContact(ref ContactData data, SimCollider a, SimCollider b)
    {
        var used = data.UsageMask & ContactData.MaskContactAll;
        if (used == 0)
        {
            return;
        }

        var contact = (used & ContactData.MaskContact0) != 0 ? data.Contact0
            : (used & ContactData.MaskContact1) != 0 ? data.Contact1
            : (used & ContactData.MaskContact2) != 0 ? data.Contact2
            : data.Contact3;
        var point = data.Body1.Data.Position + contact.RelativePosition1;
        _pairs.Mark(a, b, false, JitterMath.ToVector(point), JitterMath.ToVector(contact.Normal));
    }

    /// <summary>
    /// Tests every trigger against the colliders of moving bodies (and moving triggers against fixed solids).
    /// Pairs without a rigid body on either side report nothing.
    /// </summary>
    private void CollectTriggers()
    {
        if (_triggers.Count == 0)
        {
            return;
        }

        _triggerBounds.Clear();
        foreach (var trigger in _triggers)
        {
            _triggerBounds.Add(JitterMath.ToJitter(trigger.GetBounds()));
        }

        foreach (var body in _bodies)
        {
            foreach (var collider in body.Colliders)
            {
                JBoundingBox box;
                if (collider.InSolver)
                {
                    box = collider.Shapes[0].WorldBoundingBox;
                    for (var i = 1; i < collider.ShapeCount; i++)
                    {
                        var other = collider.Shapes[i].WorldBoundingBox;
                        JBoundingBox.CreateMerged(in box, in other, out box);
                    }
                }
                else if (collider.IsTrigger)
                {
                    box = JitterMath.ToJitter(collider.GetBounds());
                }
                else
                {
                    continue;
                }

                for (var k = 0; k < _triggers.Count; k++)
                {
                    var trigger = _triggers[k];
                    if (ReferenceEquals(trigger, collider) || trigger.Body == body ||
                        !_layers.GetCollision(trigger.Layer, collider.Layer) ||
                        !JitterMath.Overlaps(_triggerBounds[k], box))
                    {
                        continue;
                    }

                    if (Overlap(trigger, _triggerBounds[k], collider))
                    {
                        _pairs.Mark(trigger, collider, true, trigger.Position, Vector3.zero);
                    }
                }
            }
        }

        for (var k = 0; k < _triggers.Count; k++)
        {
            var trigger = _triggers[k];
            if (trigger.Body is null)
            {
                continue;
            }

            _proxyHits.Clear();
            var sink = new ProxySink(_proxyHits);
            var bounds = _triggerBounds[k];
            _world!.DynamicTree.Query(ref sink, in bounds);
            foreach (var proxy in _proxyHits)
            {
                if (proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out var solid) && solid.Body is null &&
                    _layers.GetCollision(trigger.Layer, solid.Layer) && OverlapShape(trigger, shape))
                {
                    _pairs.Mark(trigger, solid, true, trigger.Position, Vector3.zero);
                }
            }
        }
    }

    private static bool Overlap(SimCollider trigger, in JBoundingBox triggerBox, SimCollider other)
    {
        if (other.InSolver)
        {
            for (var i = 0; i < other.ShapeCount; i++)
            {
                var shape = other.Shapes[i];
                var box = shape.WorldBoundingBox;
                if (JitterMath.Overlaps(triggerBox, box) && OverlapShape(trigger, shape))
                {
                    return true;
                }
            }

            return false;
        }

        if (trigger.Kind == SimShapeKind.Mesh && other.Kind == SimShapeKind.Mesh)
        {
            return false;
        }

        if (trigger.Kind == SimShapeKind.Mesh || other.Kind == SimShapeKind.Mesh)
        {
            var mesh = trigger.Kind == SimShapeKind.Mesh ? trigger : other;
            var convex = trigger.Kind == SimShapeKind.Mesh ? other.Geometry : trigger.Geometry;
            return OverlapMesh(mesh, convex);
        }

        return OverlapGeometry(trigger.Geometry, other.Geometry);
    }

    private static bool OverlapShape(SimCollider trigger, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        var position = body.Position;
        var orientation = body.Orientation;
        if (trigger.Kind != SimShapeKind.Mesh)
        {
            return OverlapConvex(trigger.Geometry, in shape, in orientation, in position);
        }

        var mesh = trigger.Mesh;
        if (mesh is null)
        {
            return false;
        }

        var vertices = trigger.WorldVertices;
        var triangles = mesh.Triangles;
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var triangle = new TriangleSupport(
                JitterMath.ToJitter(vertices[triangles[i]]),
                JitterMath.ToJitter(vertices[triangles[i + 1]]),
                JitterMath.ToJitter(vertices[triangles[i + 2]]));
            if (NarrowPhase.Overlap(in triangle, in shape, in identity, in orientation, in origin, in position))
            {
                return true;
            }
        }

        return false;
    }

    private static bool OverlapMesh(SimCollider mesh, in SimGeometry convex)
    {
        var vertices = mesh.WorldVertices;
        var triangles = mesh.Mesh!.Triangles;
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var triangle = new TriangleSupport(
                JitterMath.ToJitter(vertices[triangles[i]]),
                JitterMath.ToJitter(vertices[triangles[i + 1]]),
                JitterMath.ToJitter(vertices[triangles[i + 2]]));
            if (OverlapConvex(convex, in triangle, in identity, in origin))
            {
                return true;
            }
        }

        return false;
    }

    private static bool OverlapGeometry(in SimGeometry a, in SimGeometry b)
    {
        var rotation = JitterMath.ToJitter(b.Rotation);
        var position = JitterMath.ToJitter(b.Center);
        switch (b.Kind)
        {
            case SimShapeKind.Sphere:
                {
                    var s = SupportPrimitives.CreateSphere(b.Radius);
                    return OverlapConvex(a, in s, in rotation, in position);
                }

            case SimShapeKind.Capsule:
                {
                    var s = SupportPrimitives.CreateCapsule(b.Radius, b.HalfLength);
                    return OverlapConvex(a, in s, in rotation, in position);
                }

            default:
                {
                    var s = SupportPrimitives.CreateBox(JitterMath.ToJitter(b.HalfExtents));
                    return OverlapConvex(a, in s, in rotation, in position);
                }
        }
    }

    private static bool OverlapConvex<TB>(in SimGeometry a, in TB b, in JQuaternion rotationB, in JVector positionB)
        where TB : ISupportMappable
    {
        var rotation = JitterMath.ToJitter(a.Rotation);
        var position = JitterMath.ToJitter(a.Center);
        switch (a.Kind)
        {
            case SimShapeKind.Sphere:
                {
                    var s = SupportPrimitives.CreateSphere(a.Radius);
                    return NarrowPhase.Overlap(in s, in b, in rotation, in rotationB, in position, in positionB);
                }

            case SimShapeKind.Capsule:
                {
                    var s = SupportPrimitives.CreateCapsule(a.Radius, a.HalfLength);
                    return NarrowPhase.Overlap(in s, in b, in rotation, in rotationB, in position, in positionB);
                }

            default:
                {
                    var s = SupportPrimitives.CreateBox(JitterMath.ToJitter(a.HalfExtents));
                    return NarrowPhase.Overlap(in s, in b, in rotation, in rotationB, in position, in positionB);
                }
        }
    }
}
