using Platform.Audio;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Hosting;

/// <summary>
/// Plugs input, the camera rig, rendering and sound into an engine in frame order. The window host does it
/// with the window's devices; headless tests and tools do it with a scripted input source and no sound.
/// </summary>
public static class PresentationSystems
{
    /// <param name="audio">Where sounds go; an engine that has no audio system yet gets a silent one without it.</param>
    public static void Install(GameRuntime engine, IInputSource input, IAudioSink? audio = null)
    {
        var existing = engine.GetSystem<InputSystem>();
        if (existing != null)
        {
            existing.Source = input;
        }
        else
        {
            engine.AddSystem(new InputSystem(input));
        }

        if (engine.GetService<IColliderRaycaster>() == null)
        {
            engine.SetService<IColliderRaycaster>(new PhysicsColliderRaycaster(engine));
        }

        if (engine.GetSystem<Cameras.CameraRigSystem>() == null)
        {
            engine.AddSystem(new Cameras.CameraRigSystem());
        }

        if (engine.GetSystem<RenderSystem>() == null)
        {
            engine.AddSystem(new RenderSystem());
        }

        if (AudioSystem.Of(engine) is { } sound)
        {
            if (audio != null)
            {
                sound.Sink = audio;
            }
        }
        else
        {
            engine.AddSystem(new AudioSystem(audio));
        }
    }

    /// <summary>Installs the systems with a scripted input source and returns the source to drive.</summary>
    public static ScriptedInputSource InstallHeadless(GameRuntime engine)
    {
        var source = new ScriptedInputSource();
        Install(engine, source);
        return source;
    }
}
