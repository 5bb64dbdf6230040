using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>The current engine's physics: the shared world's switches, gravity, layers and ray casts.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    /// <summary>When off, the loop no longer steps the shared world; <see cref="Simulate"/> does.</summary>
    public static bool AutoSimulation
    {
        get => System.AutoSimulation;
        set => System.AutoSimulation = value;
    }

    public static Vector3 gravity
    {
        get => System.gravity;
        set => System.gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => System.queriesHitTriggers;
        set => System.queriesHitTriggers = value;
    }

    public static PhysicsScene defaultPhysicsScene => System.defaultPhysicsScene;

    private static PhysicsSystem System => PhysicsSystem.Get(GameRuntime.Current);

    /// <summary>Steps the shared world by hand.</summary>
    public static void Simulate(float step) => defaultPhysicsScene.Simulate(step);

    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        defaultPhysicsScene.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        defaultPhysicsScene.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Whether contacts between the two layers are ignored, in the project's layer table.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !System.layers.GetCollision(layer1, layer2);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => System.layers.SetCollision(layer1, layer2, !ignore);
}
