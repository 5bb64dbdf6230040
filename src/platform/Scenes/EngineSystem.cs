namespace Platform.Scenes;

/// <summary>
/// A piece of the runtime that plugs into the frame loop (input, physics, rendering). Every hook runs on
/// the engine's thread at its fixed place in the frame; the default does nothing.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Frame step 1: sample input before any behaviour runs.</summary>
    public virtual void OnFrameStart(GameRuntime engine)
    {
    }

    /// <summary>Frame step 3, once per fixed step, after every <c>FixedUpdate</c>: step physics and report contacts.</summary>
    public virtual void OnFixedStep(GameRuntime engine, float fixedDeltaTime)
    {
    }

    /// <summary>Frame step 5: draw.</summary>
    public virtual void OnRender(GameRuntime engine)
    {
    }

    /// <summary>A scene was created or finished loading.</summary>
    public virtual void OnSceneAdded(GameRuntime engine, Scene scene)
    {
    }

    /// <summary>A scene was unloaded; everything in it is already destroyed.</summary>
    public virtual void OnSceneRemoved(GameRuntime engine, Scene scene)
    {
    }

    /// <summary>The engine is being disposed.</summary>
    public virtual void OnShutdown(GameRuntime engine)
    {
    }
}
