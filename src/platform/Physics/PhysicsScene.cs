using Platform.Mathematics;
using Platform.Physics.Simulation;

namespace Platform.Physics;

/// <summary>
/// One physics world: stepped by hand with <see cref="Simulate"/>, queried with ray casts. Two worlds holding the
/// same solid colliders step bit-identically, whatever order the colliders were made in and whatever triggers
/// either holds, so a copy of a level in a scene of its own (<c>SceneManager.CreateScene(name, ownPhysics: true)</c>)
/// predicts the level itself: make the ball anew before each shot in both (<see cref="Rigidbody.ResetToRest"/>,
/// or set its pose, as a reset does) and step both by the same fixed step.
/// </summary>
public sealed class PhysicsScene
{
    private readonly PhysicsSystem _system;

    internal PhysicsScene(PhysicsSystem system, PhysicsWorld world)
    {
        _system = system;
        World = world;
    }

    internal PhysicsWorld World { get; }

    public bool IsValid() => !World.Sim.IsDisposed;

    /// <summary>
    /// Raised after every step of this world, the engine's own and <see cref="Simulate"/>'s alike, once the step's
    /// triggers and contacts are reported, with the step's length: a rule that must see the world as each step
    /// leaves it, whichever steps it.
    /// </summary>
    public event Action<float>? stepped
    {
        add => World.Stepped += value;
        remove => World.Stepped -= value;
    }

    /// <summary>Steps the world by <paramref name="step"/> seconds and reports its triggers and contacts.</summary>
    public void Simulate(float step) => World.Simulate(step, _system.gravity);

    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!IsValid())
        {
            return false;
        }

        World.SyncBeforeStep();
        var hitTriggers = queryTriggerInteraction switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => _system.queriesHitTriggers,
        };
        if (!World.Sim.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, out var hit) || hit.Collider?.Owner is not Collider collider)
        {
            return false;
        }

        hitInfo = new RaycastHit { point = hit.Point, normal = hit.Normal, distance = hit.Distance, collider = collider };
        return true;
    }
}
