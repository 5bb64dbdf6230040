using Platform.Scenes;

namespace Platform.Cameras;

/// <summary>Moves the virtual cameras after their targets, then every brain's camera to its live virtual camera after the frame's updates, before drawing.</summary>
public sealed class CameraRigSystem : EngineSystem
{
    public override void OnRender(GameRuntime engine)
    {
        var registry = CameraRegistry.Of(engine);
        var dt = engine.Clock.DeltaTime;
        registry.UpdatePoses(dt);
        for (var i = 0; i < registry.Brains.Count; i++)
        {
            registry.Brains[i].Tick(registry, dt);
        }
    }
}
