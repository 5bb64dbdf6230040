using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Diagnostics;
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>
/// One physics world over a Jitter2 <see cref="World"/>. It keeps plain collider and body descriptions and
/// constructs the solver's shapes itself, in a canonical order: static and kinematic shapes sorted by what they
/// are and where they stand, then the moving bodies. Two worlds holding the same solid shapes therefore step
/// bit-identically, whatever order the shapes were registered in and whatever else (triggers, ray-only
/// colliders) one of them holds. Triggers never enter the solver: after every sub-step they are tested for
/// overlap by this class, so they cause no contact response at all.
/// </summary>
internal sealed partial class SimWorld : IDisposable
{
    /// <summary>The most sub-steps one step is cut into for fast bodies.</summary>
    public const int MaxSubsteps = 16;

    /// <summary>How far, in units of its smallest radius, a continuous body may travel in one sub-step.</summary>
    public const float TravelPerSubstep = 0.5f;

    private readonly LayerTable _layers;
    private readonly List<SimCollider> _colliders = [];
    private readonly List<SimBody> _bodies = [];
    private readonly List<SimCollider> _triggers = [];
    private readonly List<SimCollider> _rayOnly = [];
    private readonly List<SimCollider> _solverMeshes = [];
    private readonly List<SimBody> _pending = [];
    private readonly List<SimCollider> _sortBuffer = [];
    private readonly List<JBoundingBox> _triggerBounds = [];
    private readonly List<IDynamicTreeProxy> _proxyHits = [];
    private readonly Dictionary<ulong, SimCollider> _byShape = [];
    private readonly PairTracker _pairs = new();
    private readonly List<SimEvent> _events = [];
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly LayerFilter _layerFilter;
    private readonly HashSet<SimCollider> _warned = [];
    private World? _world;
    private bool _rebuild = true;
    private bool _listsDirty = true;
    private int _layerVersion = -1;
    private int _stepId;
    private Vector3[] _vertexBuffer = [];

    public SimWorld(LayerTable layers)
    {
        _layers = layers;
        _onBeginCollide = OnBeginCollide;
        _layerFilter = new LayerFilter(this);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public LayerTable Layers => _layers;

    /// <summary>Reports of the last step, valid until the next one.</summary>
    public IReadOnlyList<SimEvent> Events => _events;

    public IReadOnlyList<SimCollider> Colliders => _colliders;

    public IReadOnlyList<SimBody> Bodies => _bodies;

    /// <summary>Into how many solver steps the last step was cut.</summary>
    public int LastSubsteps { get; private set; }

    public int StepCount => _stepId;

    public bool IsDisposed { get; private set; }

    /// <summary>The solver's world, built on demand; for tests and measurements.</summary>
    internal World SolverWorld
    {
        get
        {
            EnsureBuilt();
            return _world!;
        }
    }

    public void Add(SimBody body)
    {
        CheckAlive();
        if (body.World is not null)
        {
            throw new InvalidOperationException("The body already belongs to a world.");
        }

        body.World = this;
        _bodies.Add(body);
        body.NeedsRecreate = true;
        if (body.IsKinematic)
        {
            _rebuild = true;
        }
        else
        {
            QueueRecreate(body);
        }
    }

    /// <summary>Removes a body; its colliders stay in the world as static ones at their current world pose.</summary>
    public void Remove(SimBody body)
    {
        if (body.World != this)
        {
            return;
        }

        body.CaptureState();
        foreach (var collider in body.Colliders.ToArray())
        {
            var position = collider.Position;
            var rotation = collider.Rotation;
            DetachFromSolver(collider);
            collider.Body = null;
            collider.SetPose(position, rotation, collider.Scale);
        }

        body.Colliders.Clear();
        if (body.Solver is not null && _world is not null)
        {
            _world.Remove(body.Solver);
        }

        body.Solver = null;
        body.World = null;
        _bodies.Remove(body);
        _pending.Remove(body);
        _rebuild = true;
        _listsDirty = true;
    }

    /// <summary>Adds a collider, static or attached to a body of this world; its pose is in that body's frame.</summary>
    public void Add(SimCollider collider, SimBody? body = null)
    {
        CheckAlive();
        if (collider.World is not null)
        {
            throw new InvalidOperationException("The collider already belongs to a world.");
        }

        if (body is not null && body.World != this)
        {
            throw new InvalidOperationException("The body belongs to another world.");
        }

        collider.World = this;
        collider.Removed = false;
        collider.Body = body;
        _colliders.Add(collider);
        _listsDirty = true;
        if (body is null)
        {
            _rebuild |= _world is not null && !collider.IsTrigger;
        }
        else
        {
            InsertBySerial(body.Colliders, collider);
            BodyShapesChanged(body);
        }
    }

    public void Remove(SimCollider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        DetachFromSolver(collider);
        if (collider.Body is { } body)
        {
            body.Colliders.Remove(collider);
            BodyShapesChanged(body);
        }

        collider.Body = null;
        collider.World = null;
        collider.Removed = true;
        _colliders.Remove(collider);
        _listsDirty = true;
    }

    /// <summary>Runs one step of <paramref name="dt"/> seconds, cut into sub-steps when a continuous body moves fast.</summary>
    public void Step(float dt)
    {
        CheckAlive();
        _events.Clear();
        if (!(dt > 0f))
        {
            return;
        }

        EnsureBuilt();
        var world = _world!;
        world.Gravity = JitterMath.ToJitter(Gravity);
        var substeps = PrepareBodies(dt);
        var h = dt / substeps;
        ApplyDamping(h);
        LastSubsteps = substeps;
        _stepId++;
        _pairs.Begin(_stepId);
        for (var i = 0; i < substeps; i++)
        {
            world.Step(h, false);
            CollectContacts(world);
            CollectTriggers();
        }

        _pairs.Finish(_events);
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        foreach (var body in _bodies)
        {
            body.CaptureState();
            body.Solver = null;
            body.World = null;
        }

        foreach (var collider in _colliders)
        {
            ClearSolverFields(collider);
            collider.World = null;
        }

        _world?.Dispose();
        _world = null;
        _bodies.Clear();
        _colliders.Clear();
        _pairs.Clear();
        IsDisposed = true;
    }

    internal void OnShapeChanged(SimCollider collider)
    {
        _listsDirty = true;
        if (collider.Body is { } body)
        {
            BodyShapesChanged(body);
        }
        else if (collider.InSolver || (!collider.IsTrigger && _world is not null))
        {
            _rebuild = true;
        }
    }

    internal void OnColliderMoved(SimCollider collider)
    {
        if (collider.Body is { } body)
        {
            BodyShapesChanged(body);
            return;
        }

        if (collider.StaticBody is { } solver)
        {
            PlaceStatic(collider, solver);
        }
    }

    internal void OnMaterialChanged(SimCollider collider)
    {
        var solver = collider.StaticBody ?? collider.Body?.Solver;
        if (solver is not null)
        {
            ApplyMaterial(solver, collider.Material);
        }
    }

    internal void OnBodyChanged(SimBody body)
    {
        body.NeedsRecreate = true;
        QueueRecreate(body);
    }

    internal void OnBodyNeedsRecreate(SimBody body) => QueueRecreate(body);

    internal void PutToSleep(SimBody body)
    {
        if (_world is null || body.Solver is null || body.NeedsRecreate || body.IsKinematic)
        {
            return;
        }

        _world.ForceSleepIsland(body.Solver.Island);
    }

    internal bool TryGetCollider(ulong shapeId, out SimCollider collider) => _byShape.TryGetValue(shapeId, out collider!);

    private void CheckAlive() => ObjectDisposedException.ThrowIf(IsDisposed, this);

    private void QueueRecreate(SimBody body)
    {
        if (!_pending.Contains(body))
        {
            _pending.Add(body);
        }
    }

    private void BodyShapesChanged(SimBody body)
    {
        body.CaptureState();
        body.NeedsRecreate = true;
        QueueRecreate(body);
        _listsDirty = true;
    }

    private static void InsertBySerial(List<SimCollider> list, SimCollider collider)
    {
        var index = list.Count;
        while (index > 0 && list[index - 1].Serial > collider.Serial)
        {
            index--;
        }

        list.Insert(index, collider);
    }

    private void EnsureBuilt()
    {
        if (_world is null || _rebuild || _layerVersion != _layers.version)
        {
            Build();
        }
        else if (_pending.Count > 0)
        {
            foreach (var body in _pending)
            {
                if (body.World == this)
                {
                    Recreate(body);
                }
            }

            _pending.Clear();
        }

        if (_listsDirty)
        {
            RefreshLists();
        }
    }

    /// <summary>Constructs every solver shape anew in the canonical order; run when the set of fixed shapes changes.</summary>
    private void Build()
    {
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
        _byShape.Clear();
        _world = CreateSolverWorld();
        _layerVersion = _layers.version;
        _rebuild = false;
        _pending.Clear();

        _sortBuffer.Clear();
        foreach (var collider in _colliders)
        {
            if ((collider.Body is null || collider.Body.IsKinematic) && IsSolid(collider))
            {
                _sortBuffer.Add(collider);
            }
        }

        _sortBuffer.Sort(CanonicalOrder.Instance);
        foreach (var collider in _sortBuffer)
        {
            ConstructShapes(collider);
        }

        foreach (var collider in _sortBuffer)
        {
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
        world.BroadPhaseFilter = _layerFilter.IsNeeded(_layers) ? _layerFilter : null;
        return world;
    }

    private void Recreate(SimBody body)
    {
        if (body.Solver is not null)
        {
            foreach (var collider in body.Colliders)
            {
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
                if (_warned.Add(collider))
                {
                    Log.Warning("A mesh collider on a moving rigid body serves ray casts only: {0}", collider.Owner ?? collider.Serial);
                }

                return false;
            }
        }

        return true;
    }

    private void ConstructShapes(SimCollider collider)
    {
        if (collider.Kind == SimShapeKind.Mesh)
        {
            ConstructMesh(collider);
        }
        else
        {
            var geometry = collider.LocalGeometry;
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
                var rotation = JMatrix.CreateFromQuaternion(JitterMath.ToJitter(geometry.Rotation));
                var translation = JitterMath.ToJitter(geometry.Center);
                shape = new TransformedShape(shape, translation, rotation);
            }

            collider.Shapes = [shape];
            collider.ShapeCount = 1;
            collider.SmallestExtent = geometry.Kind switch
            {
                SimShapeKind.Box => MathF.Min(geometry.HalfExtents.x, MathF.Min(geometry.HalfExtents.y, geometry.HalfExtents.z)),
                _ => geometry.Radius,
            };
        }

        for (var i = 0; i < collider.ShapeCount; i++)
        {
            _byShape[collider.Shapes[i].ShapeId] = collider;
        }

        collider.InSolver = collider.ShapeCount > 0;
    }

    private void ConstructMesh(SimCollider collider)
    {
        var mesh = collider.Mesh!;
        if (_vertexBuffer.Length < mesh.Vertices.Length)
        {
            _vertexBuffer = new Vector3[mesh.Vertices.Length];
        }

        var vertices = _vertexBuffer.AsSpan(0, mesh.Vertices.Length);
        if (collider.Body is null)
        {
            collider.TransformVertices(vertices, Vector3.zero, Quaternion.identity);
        }
        else
        {
            collider.TransformVertices(vertices, collider.LocalPosition, collider.LocalRotation);
        }

        var solverMesh = TriangleMesh.Create<Vector3>(vertices, mesh.Triangles, true);
        var count = solverMesh.Indices.Length;
        var shapes = new RigidBodyShape[count];
        for (var i = 0; i < count; i++)
        {
            shapes[i] = new TriangleShape(solverMesh, i);
        }

        collider.Shapes = shapes;
        collider.ShapeCount = count;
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
        if (!body.IsKinematic)
        {
            solver.Velocity = JitterMath.ToJitter(body.StoredVelocity);
            solver.AngularVelocity = JitterMath.ToJitter(body.StoredAngularVelocity);
        }

        ApplyMaterial(solver, first?.Material ?? SimMaterial.Default);
        solver.BeginCollide += _onBeginCollide;
        body.Solver = solver;
        body.SmallestExtent = smallest;
        body.AppliedDamping = -1f;
        body.AppliedAngularDamping = -1f;
        body.NeedsRecreate = false;
        body.WakeRequested = false;
    }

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
        ref var data = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b))
        {
            return;
        }

        var ma = a.Material;
        var mb = b.Material;
        data.Friction = MathF.Max(0f, SimMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine));
        data.Restitution = Mathf.Clamp01(SimMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine));
        MarkContact(ref data, a, b);
    }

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

    /// <summary>Applies pending velocity changes and kinematic targets; returns the sub-step count for this step.</summary>
    private int PrepareBodies(float dt)
    {
        var ratio = 0f;
        foreach (var body in _bodies)
        {
            if (body.Solver is not { } solver)
            {
                continue;
            }

            if (body.IsKinematic)
            {
                DriveKinematic(body, solver, dt);
                body.VelocityAtStepStart = JitterMath.ToVector(solver.Velocity);
                continue;
            }

            var change = body.PendingVelocityChange + (body.PendingAcceleration * dt);
            if (change.x != 0f || change.y != 0f || change.z != 0f)
            {
                solver.Velocity += JitterMath.ToJitter(change);
                if (!solver.IsActive)
                {
                    solver.SetActivationState(true);
                }
            }

            body.PendingVelocityChange = Vector3.zero;
            body.PendingAcceleration = Vector3.zero;
            body.VelocityAtStepStart = JitterMath.ToVector(solver.Velocity);
            if (body.Continuous && solver.IsActive && body.SmallestExtent < float.PositiveInfinity)
            {
                var travel = solver.Velocity.Length() * dt / (TravelPerSubstep * body.SmallestExtent);
                ratio = MathF.Max(ratio, travel);
            }
        }

        return ratio <= 1f ? 1 : Math.Min(MaxSubsteps, (int)MathF.Ceiling(ratio));
    }

    private static void DriveKinematic(SimBody body, RigidBody solver, float dt)
    {
        if (!body.HasKinematicTarget)
        {
            if (solver.Velocity != JVector.Zero || solver.AngularVelocity != JVector.Zero)
            {
                solver.Velocity = JVector.Zero;
                solver.AngularVelocity = JVector.Zero;
            }

            return;
        }

        body.HasKinematicTarget = false;
        var position = JitterMath.ToVector(solver.Position);
        var rotation = JitterMath.ToQuaternion(solver.Orientation);
        solver.Velocity = JitterMath.ToJitter((body.TargetPosition - position) / dt);
        var delta = body.TargetRotation * Quaternion.Inverse(rotation);
        if (delta.w < 0f)
        {
            delta = new Quaternion(-delta.x, -delta.y, -delta.z, -delta.w);
        }

        var sinHalf = MathF.Sqrt((delta.x * delta.x) + (delta.y * delta.y) + (delta.z * delta.z));
        var angle = 2f * MathF.Atan2(sinHalf, delta.w);
        var axis = sinHalf > 1e-9f ? new Vector3(delta.x, delta.y, delta.z) / sinHalf : Vector3.zero;
        solver.AngularVelocity = JitterMath.ToJitter(axis * (angle / dt));
    }

    /// <summary>Drag is a loss per second; the solver's damping is a fraction per step, so it follows the sub-step.</summary>
    private void ApplyDamping(float h)
    {
        foreach (var body in _bodies)
        {
            if (body.IsKinematic || body.Solver is null)
            {
                continue;
            }

            var linear = 1f - MathF.Exp(-body.Drag * h);
            var angular = 1f - MathF.Exp(-body.AngularDrag * h);
            if (linear != body.AppliedDamping || angular != body.AppliedAngularDamping)
            {
                body.Solver.Damping = (linear, angular);
                body.AppliedDamping = linear;
                body.AppliedAngularDamping = angular;
            }
        }
    }

    private static bool IsIdentity(Vector3 position, Quaternion rotation) =>
        position.x == 0f && position.y == 0f && position.z == 0f &&
        rotation.x == 0f && rotation.y == 0f && rotation.z == 0f;

    /// <summary>Rejects solver pairs whose layers do not collide; installed only when some pair of layers does not.</summary>
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly SimWorld _owner;

        public LayerFilter(SimWorld owner)
        {
            _owner = owner;
        }

        public bool IsNeeded(LayerTable layers)
        {
            for (var i = 0; i < LayerTable.Count; i++)
            {
                var mask = layers.GetCollisionMask(i);
                if (mask != 0 && mask != -1)
                {
                    return true;
                }
            }

            return false;
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            {
                return true;
            }

            if (!_owner._byShape.TryGetValue(a.ShapeId, out var ca) || !_owner._byShape.TryGetValue(b.ShapeId, out var cb))
            {
                return true;
            }

            return _owner._layers.GetCollision(ca.Layer, cb.Layer);
        }
    }

    /// <summary>
    /// The canonical order of fixed shapes: by kind, then rounded position, size, rotation, triangle count and
    /// material, then creation order. It depends only on what a shape is and where it stands.
    /// </summary>
    private sealed class CanonicalOrder : IComparer<SimCollider>
    {
        public static readonly CanonicalOrder Instance = new();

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
            if (ReferenceEquals(a, b) || a is null || b is null)
            {
                return 0;
            }

            var c = a.Vertices.Length.CompareTo(b.Vertices.Length);
            for (var i = 0; c == 0 && i < a.Vertices.Length; i++)
            {
                c = CompareExact(a.Vertices[i], b.Vertices[i]);
            }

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

        private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.x), MathF.Max(MathF.Abs(v.y), MathF.Abs(v.z)));

        private static long Round(float value) => (long)MathF.Round(value * 10000f);
    }
}
