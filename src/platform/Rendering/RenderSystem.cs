using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Draws the frame in the engine's render step: cameras in depth order, 3D by render queue, then the
/// canvases. Without an open window it draws nothing, so a headless engine runs the same loop.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly FrameRenderer _renderer = new();

    /// <summary>Off while something else owns the drawing (a host capturing frames on its own).</summary>
    public bool DrawEachFrame { get; set; } = true;

    /// <summary>Draws on to the current target (the window's back buffer while a frame is open).</summary>
    public override void OnRender(GameRuntime engine)
    {
        if (DrawEachFrame && GraphicsDevice.IsOpen)
        {
            _renderer.Render(engine);
        }
    }

    /// <summary>Draws the current state once more into an off-screen texture of the screen's size and reads it back.</summary>
    public FrameCapture Capture(GameRuntime engine)
    {
        if (!GraphicsDevice.IsOpen)
        {
            throw new InvalidOperationException("Frames can only be captured while a window is open.");
        }

        var size = ScreenSize.Of(engine);
        return _renderer.Capture(engine, size.Width, size.Height);
    }

    public override void OnShutdown(GameRuntime engine) => _renderer.Dispose();
}
