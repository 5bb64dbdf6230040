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
}
