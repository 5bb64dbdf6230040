/*
 * Gathers touching pairs into _pairs after a sub-step. Solid contacts come from the solver's raw
 * records through MarkContact, which OnBeginCollide uses too. Triggers never enter the solver, so
 * CollectTriggers finds their overlaps itself, first by bounding box and then by narrow-phase
 * test. The overlap helpers differ in what they know of the other side: Overlap takes a collider,
 * OverlapShape a solver shape, OverlapMesh and OverlapGeometry plain geometry, with the convex
 * cases ending in OverlapConvex.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>Contacts and trigger overlaps gathered after each solver sub-step.</summary>
internal sealed partial class SimWorld
{
    private void CollectContacts(World world)
    {
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            // Keeps just the bits of the four contact points. Zero means the record exists but no
            // point is in use, so the pair does not count as touching.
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

        // Takes the lowest slot in use: with only points 2 and 3 set, Contact2 is chosen. Contact3
        // needs no test, because at least one bit is known to be set.
        var contact = (used & ContactData.MaskContact0) != 0 ? data.Contact0
            : (used & ContactData.MaskContact1) != 0 ? data.Contact1
            : (used & ContactData.MaskContact2) != 0 ? data.Contact2
            : data.Contact3;
        // The contact stores its point as an offset from the first body, so that body's position
        // turns it into a world point.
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

        // Filled in the order of _triggers, so that index k means the same trigger in both lists
        // for the two passes below.
        _triggerBounds.Clear();
        foreach (var trigger in _triggers)
        {
            _triggerBounds.Add(JitterMath.ToJitter(trigger.GetBounds()));
        }

        // First pass: colliders attached to bodies, solid or trigger, against the triggers. Fixed
        // colliders are not visited, which is why the second pass exists.
        foreach (var body in _bodies)
        {
            foreach (var collider in body.Colliders)
            {
                JBoundingBox box;
                if (collider.InSolver)
                {
                    // InSolver implies at least one shape, so index 0 exists. The boxes of further
                    // shapes are merged into one for the quick test.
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
                    // What remains is a ray-only collider, such as a mesh on a dynamic body; it
                    // sets off no triggers.
                    continue;
                }

                for (var k = 0; k < _triggers.Count; k++)
                {
                    var trigger = _triggers[k];
                    // A trigger ignores the other colliders of its own body. The cheap tests stand
                    // before Overlap, which may walk a whole mesh.
                    if (ReferenceEquals(trigger, collider) || trigger.Body == body ||
                        !_layers.GetCollision(trigger.Layer, collider.Layer) ||
                        !JitterMath.Overlaps(_triggerBounds[k], box))
                    {
                        continue;
                    }

                    if (Overlap(trigger, _triggerBounds[k], collider))
                    {
                        // An overlap has no contact point or normal, so the trigger's position and
                        // a zero vector stand in the report.
                        _pairs.Mark(trigger, collider, true, trigger.Position, Vector3.zero);
                    }
                }
            }
        }

        // Second pass: triggers on bodies against fixed solids, found through the solver's tree. A
        // trigger without a body is skipped, since neither side would then have one.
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
                // Solids with a body were handled in the first pass, so only those without one
                // count here. A mesh can bring several triangles, so the same pair may be marked
                // more than once.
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
                // The box test per shape keeps a large mesh affordable, as only triangles near the
                // trigger reach the narrow phase.
                if (JitterMath.Overlaps(triggerBox, box) && OverlapShape(trigger, shape))
                {
                    return true;
                }
            }

            return false;
        }

        // Two meshes are not tested against each other and count as not overlapping.
        if (trigger.Kind == SimShapeKind.Mesh && other.Kind == SimShapeKind.Mesh)
        {
            return false;
        }

        if (trigger.Kind == SimShapeKind.Mesh || other.Kind == SimShapeKind.Mesh)
        {
            var mesh = trigger.Kind == SimShapeKind.Mesh ? trigger : other;
            // Overlap is symmetric, so it does not matter which of the two is the trigger.
            var convex = trigger.Kind == SimShapeKind.Mesh ? other.Geometry : trigger.Geometry;
            return OverlapMesh(mesh, convex);
        }

        return OverlapGeometry(trigger.Geometry, other.Geometry);
    }

    /// <summary>
    /// Expects a shape already attached to a solver body, whose pose places it in the world.
    /// </summary>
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
        // The trigger's vertices are already in world space, so its triangles are tested with no
        // rotation and no offset.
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

    /// <summary>
    /// Tests the primitive against one triangle after another and stops at the first hit. Only the
    /// surface counts: a small sphere hanging free inside a closed mesh touches no triangle and
    /// gives false.
    /// </summary>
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

    /// <summary>
    /// Turns b into a solver primitive and leaves a to OverlapConvex, so two short switches cover
    /// each pairing of sphere, capsule and box.
    /// </summary>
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
                    // Takes the half length, unlike CapsuleShape in ConstructShapes, which takes
                    // the full one; the box below likewise takes half extents.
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

    /// <summary>
    /// Generic over the second shape, so primitives, triangles and solver shapes share this switch
    /// on the first.
    /// </summary>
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
