using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Physics in the frame loop. All normally loaded scenes share one world, stepped in every fixed step while
/// <see cref="AutoSimulation"/> is on; a scene created with its own physics has a world that only
/// <see cref="PhysicsScene.Simulate"/> steps. Callbacks reach the behaviours right after each step.
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    private readonly PhysicsWorld _shared;
    private readonly List<PhysicsWorld> _own = [];

    public PhysicsSystem(LayerTable? layers = null)
    {
        this.layers = layers ?? LayerTable.project;
        _shared = new PhysicsWorld(this.layers);
        defaultPhysicsScene = new PhysicsScene(this, _shared);
    }

    public LayerTable layers { get; }

    /// <summary>When off, the loop steps nothing and the game steps the shared world itself.</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>Gravity of every world of this engine.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether ray casts hit triggers unless a query says otherwise.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>The shared world of the normally loaded scenes.</summary>
    public PhysicsScene defaultPhysicsScene { get; }

    internal IReadOnlyList<PhysicsWorld> OwnWorlds => _own;

    /// <summary>The engine's physics, added to it on first use.</summary>
    public static PhysicsSystem Get(GameRuntime engine)
    {
        var system = engine.GetSystem<PhysicsSystem>();
        if (system is null)
        {
            system = new PhysicsSystem();
            engine.AddSystem(system);
        }

        return system;
    }

    /// <summary>The physics world of a scene: its own one, or the shared one.</summary>
    public PhysicsScene GetPhysicsScene(Scene scene) => scene.ownPhysics ? OwnScene(scene) : defaultPhysicsScene;

    public override void OnFixedStep(GameRuntime engine, float fixedDeltaTime)
    {
        if (AutoSimulation)
        {
            _shared.Simulate(fixedDeltaTime, gravity);
        }
    }

    public override void OnSceneRemoved(GameRuntime engine, Scene scene)
    {
        if (scene.SystemState.Remove(typeof(PhysicsScene), out var state) && state is PhysicsScene own)
        {
            _own.Remove(own.World);
            own.World.Dispose();
        }
    }

    public override void OnShutdown(GameRuntime engine)
    {
        foreach (var world in _own)
        {
            world.Dispose();
        }

        _own.Clear();
        _shared.Dispose();
    }

    internal static PhysicsWorld For(SceneObject target)
    {
        var system = Get(target.Runtime);
        return system.GetPhysicsScene(target.scene).World;
    }

    private PhysicsScene OwnScene(Scene scene)
    {
        if (scene.SystemState.TryGetValue(typeof(PhysicsScene), out var state))
        {
            return (PhysicsScene)state;
        }

        var world = new PhysicsWorld(layers);
        var physicsScene = new PhysicsScene(this, world);
        scene.SystemState[typeof(PhysicsScene)] = physicsScene;
        _own.Add(world);
        return physicsScene;
    }
}
