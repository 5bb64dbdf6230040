using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>What one engine has to draw: the enabled renderers, cameras, lights and canvases, kept as they enable and disable.</summary>
internal sealed class RenderWorld
{
    public List<Renderer> Renderers { get; } = [];

    public List<Camera> Cameras { get; } = [];

    public List<Light> Lights { get; } = [];

    public List<UI.Canvas> Canvases { get; } = [];

    public static RenderWorld Of(GameRuntime engine)
    {
        var world = engine.GetService<RenderWorld>();
        if (world == null)
        {
            world = new RenderWorld();
            engine.SetService(world);
        }

        return world;
    }

    public static RenderWorld Current => Of(GameRuntime.Current);
}
