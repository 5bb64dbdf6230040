/*
 * Keeps the Jitter2 world in step with the colliders and bodies. EnsureBuilt is the way in: it
 * builds everything anew or recreates just the pending bodies, then sorts colliders into the lists
 * that queries and trigger tests walk. Build saves body state, makes an empty world, constructs
 * the shapes of fixed and kinematic colliders in sorted order, then adds statics, kinematic bodies
 * and dynamic bodies. _byShape leads from a solver shape id back to its collider, so it must
 * change whenever shapes are made or dropped; contacts, layer filtering and ray casts look
 * colliders up through it.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Diagnostics;
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>Building the solver world: constructing shapes in the canonical order, statics, bodies and their recreation.</summary>
internal sealed partial class SimWorld
{
    private void EnsureBuilt()
    {
        // A changed layer table needs a full build because both IsSolid and the choice of
        // broad-phase filter depend on it.
        if (_world is null || _rebuild || _layerVersion != _layers.version)
        {
            Build();
        }
        else if (_pending.Count > 0)
        {
            foreach (var body in _pending)
            {
                // A body can be queued and then leave this world; recreating it would put it back
                // into the solver.
                if (body.World == this)
                {
                    Recreate(body);
                }
            }

            _pending.Clear();
        }

        // Comes last because RefreshLists sorts by InSolver, which the steps above set.
        if (_listsDirty)
        {
            RefreshLists();
        }
    }

    /// <summary>Constructs every solver shape anew in the canonical order; run when the set of fixed shapes changes.</summary>
    private void Build()
    {
        // State is captured while the solver body is still attached; CreateSolverBody later starts
        // the new body from the Stored fields.
        foreach (var body in _bodies)
        {
            body.CaptureState();
            body.Solver = null;
        }

        foreach (var collider in _colliders)
        {
            ClearSolverFields(collider);
        }

        _world?.Dispose();
        // The ids in the map belong to shapes of the world just disposed.
        _byShape.Clear();
        _world = CreateSolverWorld();
        _layerVersion = _layers.version;
        _rebuild = false;
        // Queued recreations are covered, since the loops below create a solver body for each
        // entry of _bodies.
        _pending.Clear();

        _sortBuffer.Clear();
        foreach (var collider in _colliders)
        {
            // Colliders of dynamic bodies are left out here; CreateSolverBody constructs their
            // shapes when it finds InSolver false.
            if ((collider.Body is null || collider.Body.IsKinematic) && IsSolid(collider))
            {
                _sortBuffer.Add(collider);
            }
        }

        // Sorting makes the construction order follow the comparer rather than the order in which
        // colliders sit in _colliders.
        _sortBuffer.Sort(CanonicalShapeOrder.Instance);
        foreach (var collider in _sortBuffer)
        {
            ConstructShapes(collider);
        }

        foreach (var collider in _sortBuffer)
        {
            // A mesh may yield no solver triangles; it then gets no static body and ends up in
            // _rayOnly.
            if (collider.Body is null && collider.ShapeCount > 0)
            {
                CreateStatic(collider);
            }
        }

        _sortBuffer.Clear();
        foreach (var body in _bodies)
        {
            if (body.IsKinematic)
            {
                CreateSolverBody(body);
            }
        }

        foreach (var body in _bodies)
        {
            if (!body.IsKinematic)
            {
                CreateSolverBody(body);
            }
        }

        _listsDirty = true;
    }

    private World CreateSolverWorld()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = JitterMath.ToJitter(Gravity),
        };
        // The filter is chosen once for the life of this world. Null spares the map lookups for
        // each candidate pair.
        world.BroadPhaseFilter = _layerFilter.IsNeeded(_layers) ? _layerFilter : null;
        return world;
    }

    /// <summary>
    /// Replaces one body's solver body and shapes and leaves the rest of the world alone. It does
    /// not call CaptureState, so the new body starts from what the Stored fields hold at this
    /// moment.
    /// </summary>
    private void Recreate(SimBody body)
    {
        if (body.Solver is not null)
        {
            foreach (var collider in body.Colliders)
            {
                // Must run before Shapes is emptied, because the ids to remove are read from it.
                // Clearing InSolver then makes CreateSolverBody construct fresh shapes.
                UnmapShapes(collider);
                collider.Shapes = [];
                collider.ShapeCount = 0;
                collider.InSolver = false;
            }

            _world!.Remove(body.Solver);
            body.Solver = null;
        }

        CreateSolverBody(body);
    }

    /// <summary>Whether the collider takes part in contacts at all; the others serve queries only.</summary>
    private bool IsSolid(SimCollider collider)
    {
        if (collider.IsTrigger || !_layers.CollidesWithAny(collider.Layer))
        {
            return false;
        }

        if (collider.Kind == SimShapeKind.Mesh)
        {
            if (collider.Mesh is null || collider.Mesh.TriangleCount == 0)
            {
                return false;
            }

            if (collider.Body is { IsKinematic: false })
            {
                // Add returns false for a collider already in the set, so the warning is logged
                // once although IsSolid runs on each build.
                if (_warned.Add(collider))
                {
                    Log.Warning("A mesh collider on a moving rigid body serves ray casts only: {0}", collider.Owner ?? collider.Serial);
                }

                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Fills the collider's shapes, its SmallestExtent and the id map, but attaches nothing to a
    /// body. Callers check IsSolid first, which is what guarantees a non-null mesh with triangles.
    /// </summary>
    private void ConstructShapes(SimCollider collider)
    {
        if (collider.Kind == SimShapeKind.Mesh)
        {
            ConstructMesh(collider);
        }
        else
        {
            var geometry = collider.LocalGeometry;
            // Solver capsules and boxes take full lengths, so half sizes are doubled: HalfLength
            // 0.5 becomes 1. A capsule without a straight part is built as a sphere.
            RigidBodyShape shape = geometry.Kind switch
            {
                SimShapeKind.Sphere => new SphereShape(geometry.Radius),
                SimShapeKind.Capsule when geometry.HalfLength > 0f => new CapsuleShape(geometry.Radius, 2f * geometry.HalfLength),
                SimShapeKind.Capsule => new SphereShape(geometry.Radius),
                _ => new BoxShape(JitterMath.ToJitter(geometry.HalfExtents * 2f)),
            };

            // A static collider's body stands at the primitive itself; a body's collider sits in the body's frame.
            if (collider.Body is not null && !IsIdentity(geometry.Center, geometry.Rotation))
            {
                // The wrapper carries the offset from the body's origin; a primitive that sits
                // exactly there goes in bare.
                var rotation = JMatrix.CreateFromQuaternion(JitterMath.ToJitter(geometry.Rotation));
                var translation = JitterMath.ToJitter(geometry.Center);
                shape = new TransformedShape(shape, translation, rotation);
            }

            collider.Shapes = [shape];
            collider.ShapeCount = 1;
            // The smallest half size, so a box with half extents (2, 0.1, 1) gives 0.1.
            // CreateSolverBody takes the minimum over the body's solid colliders.
            collider.SmallestExtent = geometry.Kind switch
            {
                SimShapeKind.Box => MathF.Min(geometry.HalfExtents.x, MathF.Min(geometry.HalfExtents.y, geometry.HalfExtents.z)),
                _ => geometry.Radius,
            };
        }

        for (var i = 0; i < collider.ShapeCount; i++)
        {
            // A mesh enters one id per triangle, and they lead to the same collider.
            _byShape[collider.Shapes[i].ShapeId] = collider;
        }

        collider.InSolver = collider.ShapeCount > 0;
    }

    private void ConstructMesh(SimCollider collider)
    {
        var mesh = collider.Mesh!;
        // The buffer is shared and only grows; the slice below hides vertices left over from a
        // larger mesh.
        if (_vertexBuffer.Length < mesh.Vertices.Length)
        {
            _vertexBuffer = new Vector3[mesh.Vertices.Length];
        }

        var vertices = _vertexBuffer.AsSpan(0, mesh.Vertices.Length);
        // A static's vertices are transformed at the origin, because PlaceStatic gives its solver
        // body the position and rotation. A body's collider has its local pose worked into the
        // vertices instead, since the solver body carries the body's own pose.
        if (collider.Body is null)
        {
            collider.TransformVertices(vertices, Vector3.zero, Quaternion.identity);
        }
        else
        {
            collider.TransformVertices(vertices, collider.LocalPosition, collider.LocalRotation);
        }

        var solverMesh = TriangleMesh.Create<Vector3>(vertices, mesh.Triangles, true);
        // Counted from the solver's mesh, not from TriangleCount, because the loop below indexes
        // the solver's triangles.
        var count = solverMesh.Indices.Length;
        var shapes = new RigidBodyShape[count];
        for (var i = 0; i < count; i++)
        {
            shapes[i] = new TriangleShape(solverMesh, i);
        }

        collider.Shapes = shapes;
        collider.ShapeCount = count;
        // Infinity never wins a minimum, so a mesh leaves the body's SmallestExtent to its other
        // colliders.
        collider.SmallestExtent = float.PositiveInfinity;
    }

    private void CreateStatic(SimCollider collider)
    {
        var solver = _world!.CreateRigidBody();
        for (var i = 0; i < collider.ShapeCount; i++)
        {
            solver.AddShape(collider.Shapes[i], MassInertiaUpdateMode.Preserve);
        }

        solver.MotionType = MotionType.Static;
        solver.Tag = collider;
        PlaceStatic(collider, solver);
        ApplyMaterial(solver, collider.Material);
        collider.StaticBody = solver;
    }

    private static void PlaceStatic(SimCollider collider, RigidBody solver)
    {
        // Must match how the shapes were made: mesh vertices are relative to the collider's
        // origin, while a primitive is centred on its solver body and needs the world centre.
        if (collider.Kind == SimShapeKind.Mesh)
        {
            solver.Position = JitterMath.ToJitter(collider.LocalPosition);
            solver.Orientation = JitterMath.ToJitter(collider.LocalRotation);
        }
        else
        {
            var geometry = collider.Geometry;
            solver.Position = JitterMath.ToJitter(geometry.Center);
            solver.Orientation = JitterMath.ToJitter(geometry.Rotation);
        }
    }

    private void CreateSolverBody(SimBody body)
    {
        var solver = _world!.CreateRigidBody();
        var hasMesh = false;
        var smallest = float.PositiveInfinity;
        SimCollider? first = null;
        foreach (var collider in body.Colliders)
        {
            if (!IsSolid(collider))
            {
                continue;
            }

            // Shapes of kinematic bodies already exist after a full build, made in sorted order;
            // constructing them again would enter second ids for the same collider.
            if (!collider.InSolver)
            {
                ConstructShapes(collider);
            }

            for (var i = 0; i < collider.ShapeCount; i++)
            {
                solver.AddShape(collider.Shapes[i], MassInertiaUpdateMode.Preserve);
            }

            hasMesh |= collider.Kind == SimShapeKind.Mesh;
            smallest = MathF.Min(smallest, collider.SmallestExtent);
            first ??= collider;
        }

        // Only a kinematic body can have a mesh here, as IsSolid turns meshes on dynamic bodies
        // away; such a body gets no mass from body.Mass.
        if (!hasMesh)
        {
            solver.SetMassInertia(body.Mass);
        }

        solver.Tag = body;
        solver.Position = JitterMath.ToJitter(body.StoredPosition);
        solver.Orientation = JitterMath.ToJitter(body.StoredRotation);
        solver.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        solver.AffectedByGravity = body.UseGravity;
        solver.DeactivationThreshold = (body.SleepAngularThreshold, body.SleepLinearThreshold);
        solver.DeactivationTime = TimeSpan.FromSeconds(body.SleepTime);
        // Sub-steps guard fast bodies instead: the solver's own continuous contacts swallow a bounce off a wall.
        solver.EnableCcd = false;
        // Stored velocities are handed over to dynamic bodies only; a kinematic one starts without
        // them.
        if (!body.IsKinematic)
        {
            solver.Velocity = JitterMath.ToJitter(body.StoredVelocity);
            solver.AngularVelocity = JitterMath.ToJitter(body.StoredAngularVelocity);
        }

        // The solver body holds a single material, taken from the first solid collider.
        // OnBeginCollide replaces it per pair with values from the colliders that really touch.
        ApplyMaterial(solver, first?.Material ?? SimMaterial.Default);
        solver.BeginCollide += _onBeginCollide;
        body.Solver = solver;
        body.SmallestExtent = smallest;
        body.AppliedDamping = -1f;
        body.AppliedAngularDamping = -1f;
        body.NeedsRecreate = false;
        body.WakeRequested = false;
    }

    /// <summary>
    /// Clamps friction to zero or more and bounciness to 0..1. StaticFriction is not handed to the
    /// solver.
    /// </summary>
    private static void ApplyMaterial(RigidBody solver, SimMaterial material)
    {
        solver.Friction = MathF.Max(0f, material.DynamicFriction);
        solver.Restitution = Mathf.Clamp01(material.Bounciness);
    }

    /// <summary>
    /// A new contact pair takes the friction and bounciness of its two colliders by their combine rules. It is seen
    /// here too: a bounce can begin and end inside one step, and is gone by the time the step's contacts are read.
    /// </summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        // Taken by reference so that the friction and restitution written below reach the solver's
        // own contact record.
        ref var data = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b))
        {
            return;
        }

        var ma = a.Material;
        var mb = b.Material;
        // The stronger rule decides for both sides: 0.6 with Average against 0.2 with Maximum
        // gives 0.6, not 0.4.
        data.Friction = MathF.Max(0f, SimMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine));
        data.Restitution = Mathf.Clamp01(SimMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine));
        MarkContact(ref data, a, b);
    }

    /// <summary>
    /// Removes the solver body of a static collider. For a collider on a body StaticBody is null,
    /// so only the id map and the collider's own fields are cleared.
    /// </summary>
    private void DetachFromSolver(SimCollider collider)
    {
        if (collider.StaticBody is { } solver && _world is not null)
        {
            _world.Remove(solver);
        }

        UnmapShapes(collider);
        ClearSolverFields(collider);
    }

    private void UnmapShapes(SimCollider collider)
    {
        for (var i = 0; i < collider.ShapeCount; i++)
        {
            _byShape.Remove(collider.Shapes[i].ShapeId);
        }
    }

    private static void ClearSolverFields(SimCollider collider)
    {
        collider.Shapes = [];
        collider.ShapeCount = 0;
        collider.StaticBody = null;
        collider.InSolver = false;
    }

    /// <summary>
    /// Puts a collider into one list at most. Solid convex colliders go into none, because the
    /// solver's tree finds them; solid meshes need a list of their own, because RayPre keeps
    /// triangles out of the tree's ray cast.
    /// </summary>
    private void RefreshLists()
    {
        _triggers.Clear();
        _rayOnly.Clear();
        _solverMeshes.Clear();
        foreach (var collider in _colliders)
        {
            if (collider.IsTrigger)
            {
                _triggers.Add(collider);
            }
            else if (!collider.InSolver)
            {
                _rayOnly.Add(collider);
            }
            else if (collider.Kind == SimShapeKind.Mesh)
            {
                _solverMeshes.Add(collider);
            }
        }

        _listsDirty = false;
    }

    /// <summary>
    /// W need not be tested: a unit quaternion with x, y and z at zero has w of 1 or -1, and both
    /// mean no rotation.
    /// </summary>
    private static bool IsIdentity(Vector3 position, Quaternion rotation) =>
        position.x == 0f && position.y == 0f && position.z == 0f &&
        rotation.x == 0f && rotation.y == 0f && rotation.z == 0f;
}
