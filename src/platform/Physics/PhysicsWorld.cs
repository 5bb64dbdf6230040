/*
 * Ties the colliders and bodies of scene objects to one simulation and keeps their transforms and
 * simulated poses in agreement. Registering a collider finds the nearest registered body above it
 * and attaches it there, or leaves it static; registering or removing a body re-homes the
 * colliders below it. Simulate then pushes changed transforms in, steps, writes the poses of
 * moving bodies back and sends the step's events to behaviours. Both directions rely on the
 * transform version last seen, stored on each collider and body, to tell a move by hand from the
 * world's own write. After Dispose, registering and stepping do nothing.
 */
using Platform.Mathematics;
using Platform.Physics.Simulation;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// The runtime side of one physics world: which colliders and bodies of which objects are in it, the transform
/// sync around each step, and the trigger and contact callbacks to the objects' behaviours.
/// </summary>
internal sealed class PhysicsWorld : IDisposable
{
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    /// <summary>
    /// Scratch list for registering a body, emptied after use so that it holds no colliders in
    /// between.
    /// </summary>
    private readonly List<Collider> _claimBuffer = [];
    /// <summary>
    /// One instance is refilled for each collision message, so a receiver that needs the data later
    /// must copy it out during the callback.
    /// </summary>
    private readonly Collision _collision = new();
    /// <summary>
    /// Grows when a step has more events than it holds and never shrinks.
    /// </summary>
    private SimEvent[] _dispatch = new SimEvent[16];

    public PhysicsWorld(LayerTable layers)
    {
        Sim = new SimWorld(layers);
    }

    public SimWorld Sim { get; }

    public IReadOnlyList<Collider> Colliders => _colliders;

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>Transforms to bodies, one step, bodies to transforms, then the callbacks.</summary>
    public void Simulate(float dt, Vector3 gravity)
    {
        if (Sim.IsDisposed)
        {
            return;
        }

        Sim.Gravity = gravity;
        SyncBeforeStep();
        Sim.Step(dt);
        SyncAfterStep();
        Dispatch();
        Stepped?.Invoke(dt);
    }

    /// <summary>After each step, once its triggers and contacts are reported; the argument is the step's length.</summary>
    public event Action<float>? Stepped;

    public void Register(Collider collider)
    {
        // A collider belongs to one world at a time. One refused here because the simulation is
        // disposed keeps a null World, so a later Unregister ignores it too.
        if (collider.World is not null || Sim.IsDisposed)
        {
            return;
        }

        // Must come before FindBody, which accepts only bodies whose World equals the collider's.
        collider.World = this;
        _colliders.Add(collider);
        collider.SyncMaterial();
        Attach(collider, FindBody(collider));
    }

    public void Unregister(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        Sim.Remove(collider.Sim);
        collider.attachedRigidbody = null;
        collider.World = null;
        _colliders.Remove(collider);
    }

    public void Register(Rigidbody body)
    {
        if (body.World is not null || Sim.IsDisposed)
        {
            return;
        }

        // Set before the colliders are claimed below, since FindBody passes over a body that has
        // no world.
        body.World = this;
        _bodies.Add(body);
        var t = body.transform;
        body.Sim.Position = t.position;
        body.Sim.Rotation = t.rotation;
        // The transform's pose has just been taken over, so this version counts as seen and the
        // next SyncBody does not apply it again.
        body.SeenTransformVersion = t.Version;
        body.PoseSetByHand = false;
        Sim.Add(body.Sim);

        // Colliders already in the world below this body now move with it.
        _claimBuffer.Clear();
        body.gameObject.GetComponentsInChildren(false, _claimBuffer);
        foreach (var collider in _claimBuffer)
        {
            // Asking FindBody again leaves out colliders that have a nearer body: with body P
            // above body Q above a collider, registering P leaves that collider with Q.
            if (collider.World == this && FindBody(collider) == body)
            {
                Attach(collider, body);
            }
        }

        _claimBuffer.Clear();
    }

    public void Unregister(Rigidbody body)
    {
        if (body.World != this)
        {
            return;
        }

        _bodies.Remove(body);
        // Cleared before the search below, so that FindBody skips this body and each collider goes
        // to the next registered body up the hierarchy, or becomes static if there is none.
        body.World = null;
        foreach (var collider in _colliders.ToArray())
        {
            if (collider.attachedRigidbody == body)
            {
                Attach(collider, FindBody(collider));
            }
        }

        // Saves the solver's pose and velocities in the body's own fields while the solver body
        // can still be read.
        body.Sim.CaptureState();
        Sim.Remove(body.Sim);
    }

    /// <summary>Brings one collider's description up to its transform (and its body's), now.</summary>
    public void SyncCollider(Collider collider)
    {
        // The body comes first, so that a collider is never brought up to date against a body that
        // still lags behind its transform.
        if (collider.attachedRigidbody is { } body)
        {
            SyncBody(body);
        }

        var t = collider.transform;
        var bodyVersion = collider.attachedRigidbody?.Version ?? 0;
        if (t.Version != collider.SeenTransformVersion || bodyVersion != collider.SeenBodyVersion)
        {
            collider.SeenTransformVersion = t.Version;
            collider.SeenBodyVersion = bodyVersion;
            PlaceCollider(collider);
        }

        // Layer and material can change without a new transform version, so they are copied on
        // every call, outside the check above.
        collider.Sim.Layer = collider.gameObject.layer;
        collider.SyncMaterial();
    }

    /// <summary>
    /// Clears the links held by colliders and bodies as well as the lists, so a component disabled
    /// later finds no world to unregister from.
    /// </summary>
    public void Dispose()
    {
        foreach (var collider in _colliders)
        {
            collider.World = null;
            collider.attachedRigidbody = null;
        }

        foreach (var body in _bodies)
        {
            body.World = null;
        }

        _colliders.Clear();
        _bodies.Clear();
        Sim.Dispose();
    }

    /// <summary>
    /// Walks from the collider's own object to the root and returns the first body registered in
    /// the same world. A body that is not registered is passed over, so one higher up can take the
    /// collider.
    /// </summary>
    private static Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.transform; t is not null; t = t.parent)
        {
            var body = t.gameObject.GetComponent<Rigidbody>();
            if (body is not null && body.World == collider.World && body.World is not null)
            {
                return body;
            }
        }

        return null;
    }

    private void Attach(Collider collider, Rigidbody? body)
    {
        // Taken out and added again because the owning body is given to the simulation only in
        // Add.
        Sim.Remove(collider.Sim);
        // Must be set before PlaceCollider, which reads it to choose between a world pose and a
        // pose relative to the body.
        collider.attachedRigidbody = body;
        if (body is not null)
        {
            SyncBody(body);
        }

        PlaceCollider(collider);
        collider.SeenTransformVersion = collider.transform.Version;
        collider.SeenBodyVersion = body?.Version ?? 0;
        collider.Sim.Layer = collider.gameObject.layer;
        Sim.Add(collider.Sim, body?.Sim);
    }

    /// <summary>
    /// A static collider takes its transform's world pose; an attached one its pose relative to the body's
    /// transform, composed from local values so that it is exactly the same while nothing between them moves.
    /// </summary>
    private static void PlaceCollider(Collider collider)
    {
        var t = collider.transform;
        if (collider.attachedRigidbody is not { } body)
        {
            collider.Sim.SetPose(t.position, t.rotation, t.lossyScale);
            return;
        }

        var bodyTransform = body.transform;
        var position = Vector3.zero;
        var rotation = Quaternion.identity;
        // Climbs from the collider to just below the body, applying each parent's scale, rotation
        // and offset in turn. A collider at local (1,0,0) under an unrotated parent at (0,2,0)
        // with scale 2 gives (1,0,0), then (2,2,0). A collider on the body's own object skips the
        // loop and stays at zero.
        for (var current = t; current is not null && current != bodyTransform; current = current.parent)
        {
            position = current.localPosition + (current.localRotation * Vector3.Scale(current.localScale, position));
            rotation = current.localRotation * rotation;
        }

        // Only the body's scale is applied, as its position and rotation belong to the body's
        // pose: with a body scale of 3, (2,2,0) becomes (6,6,0).
        position = Vector3.Scale(bodyTransform.lossyScale, position);
        collider.Sim.SetPose(position, rotation, t.lossyScale);
    }

    /// <summary>A body whose transform was moved by hand takes the transform's pose, unless its own pose was set since.</summary>
    private static void SyncBody(Rigidbody body)
    {
        var t = body.transform;
        if (t.Version == body.SeenTransformVersion)
        {
            return;
        }

        // Marked as seen before the flag is checked, so when the body's own pose wins, the
        // transform change is dropped for good rather than applied on the next sync.
        body.SeenTransformVersion = t.Version;
        if (body.PoseSetByHand)
        {
            body.PoseSetByHand = false;
            return;
        }

        // A kinematic body gets a target to be driven to over the next step, which lets it push
        // things. Other bodies are teleported: the setters keep the velocity but ask for a fresh
        // solver body.
        if (body.Sim.IsKinematic)
        {
            body.Sim.MoveKinematic(t.position, t.rotation);
        }
        else
        {
            body.Sim.Position = t.position;
            body.Sim.Rotation = t.rotation;
        }
    }

    /// <summary>Every transform change up to now reaches the world (before a step, or before a query).</summary>
    public void SyncBeforeStep()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            SyncBody(body);
            // Both names read the same stored value, so nothing changes in the body; the setter
            // passes the value on to the solver body if one exists.
            body.Sim.UseGravity = body.useGravity;
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            SyncCollider(_colliders[i]);
        }
    }

    private void SyncAfterStep()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            // A kinematic body follows its transform, so nothing is written back unless
            // MovePosition or MoveRotation drove it; that flag lasts for one step.
            if (body.Sim.IsKinematic && !body.MovedByScript)
            {
                continue;
            }

            body.MovedByScript = false;
            // A sleeping body has not moved, and leaving its transform alone also leaves the
            // version unchanged.
            if (body.Sim.IsSleeping && !body.Sim.IsKinematic)
            {
                continue;
            }

            var t = body.transform;
            t.SetPositionAndRotation(body.Sim.Position, body.Sim.Rotation);
            // Records the version produced by the write above; without this, the next SyncBody
            // would take it for a move by hand and teleport the body.
            body.SeenTransformVersion = t.Version;
            body.PoseSetByHand = false;
        }
    }

    private void Dispatch()
    {
        var events = Sim.Events;
        var count = events.Count;
        if (count == 0)
        {
            return;
        }

        // Callbacks may add, remove or step colliders; they run over a copy of this step's events.
        if (_dispatch.Length < count)
        {
            // At least doubles: from 16 slots, 20 events give 32 and 40 events give 40.
            _dispatch = new SimEvent[Math.Max(count, _dispatch.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            _dispatch[i] = events[i];
        }

        for (var i = 0; i < count; i++)
        {
            ref readonly var e = ref _dispatch[i];
            if (e.A.Owner is not Collider a || e.B.Owner is not Collider b)
            {
                continue;
            }

            if (e.IsTrigger)
            {
                SendTrigger(a, b, e.Phase);
                SendTrigger(b, a, e.Phase);
            }
            else
            {
                // Each side gets the normal with the opposite sign: for an event normal of
                // (0,1,0), a receives (0,-1,0) and b receives (0,1,0).
                SendCollision(a, b, e.Phase, e.Point, -e.Normal);
                SendCollision(b, a, e.Phase, e.Point, e.Normal);
            }
        }

        // Drops the references to colliders, so the buffer does not keep removed ones alive until
        // a later step overwrites them.
        Array.Clear(_dispatch, 0, count);
    }

    private static void SendTrigger(Collider self, Collider other, SimEventPhase phase)
    {
        // An earlier callback of the same dispatch may have destroyed or detached this collider.
        if (self.isDestroyed || !self.IsAttached)
        {
            return;
        }

        var owner = self.gameObject;
        SendTrigger(owner, other, phase);
        // The body's object hears about its child colliders too. It is skipped when it is the
        // collider's own object, which would otherwise get the message twice.
        if (self.attachedRigidbody is { } body && body.IsAttached && body.gameObject != owner)
        {
            SendTrigger(body.gameObject, other, phase);
        }
    }

    private static void SendTrigger(SceneObject target, Collider other, SimEventPhase phase)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Tested at each event, so a behaviour disabled during an overlap gets no exit, and
            // one enabled in the middle gets a stay without an enter.
            if (components[i] is not Behaviour behaviour || behaviour is Collider || behaviour is Rigidbody || !behaviour.isActiveAndEnabled)
            {
                continue;
            }

            // The lambda is static and takes its data as arguments, so no closure is allocated per
            // message.
            target.Runtime.Invoke(behaviour, phase, other, static (b, p, o) =>
            {
                switch (p)
                {
                    case SimEventPhase.Enter: b.OnTriggerEnter(o); break;
                    case SimEventPhase.Stay: b.OnTriggerStay(o); break;
                    default: b.OnTriggerExit(o); break;
                }
            });
        }
    }

    private void SendCollision(Collider self, Collider other, SimEventPhase phase, Vector3 point, Vector3 normal)
    {
        if (self.isDestroyed || !self.IsAttached)
        {
            return;
        }

        var owner = self.gameObject;
        // At the first contact the velocities the bodies met with, not the ones the contact left them with.
        var relative = phase == SimEventPhase.Enter ? StartVelocity(other) - StartVelocity(self) : Velocity(other) - Velocity(self);
        SendCollision(owner, self, other, phase, relative, point, normal);
        if (self.attachedRigidbody is { } body && body.IsAttached && body.gameObject != owner)
        {
            SendCollision(body.gameObject, self, other, phase, relative, point, normal);
        }
    }

    private void SendCollision(SceneObject target, Collider self, Collider other, SimEventPhase phase, Vector3 relative, Vector3 point, Vector3 normal)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour is Collider || behaviour is Rigidbody || !behaviour.isActiveAndEnabled)
            {
                continue;
            }

            // Set for every receiver: a callback may have stepped the world and reused the instance meanwhile.
            _collision.Set(self, other, relative, point, normal, phase != SimEventPhase.Exit);
            target.Runtime.Invoke(behaviour, phase, _collision, static (b, p, c) =>
            {
                switch (p)
                {
                    case SimEventPhase.Enter: b.OnCollisionEnter(c); break;
                    case SimEventPhase.Stay: b.OnCollisionStay(c); break;
                    default: b.OnCollisionExit(c); break;
                }
            });
        }
    }

    /// <summary>
    /// Zero for a static collider, and also when an earlier callback has taken the body out of its
    /// world.
    /// </summary>
    private static Vector3 StartVelocity(Collider collider) =>
        collider.attachedRigidbody is { } body && body.World is not null ? body.Sim.VelocityAtStepStart : Vector3.zero;

    private static Vector3 Velocity(Collider collider) =>
        collider.attachedRigidbody is { } body && body.World is not null ? body.Sim.Velocity : Vector3.zero;
}
