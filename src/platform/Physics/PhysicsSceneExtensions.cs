using Platform.Scenes;

namespace Platform.Physics;

public static class PhysicsSceneExtensions
{
    /// <summary>The scene's physics world: its own one when created with its own physics, the shared one otherwise.</summary>
    public static PhysicsScene GetPhysicsScene(this Scene scene) => PhysicsSystem.Get(scene.Runtime).GetPhysicsScene(scene);
}
