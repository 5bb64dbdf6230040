namespace Platform.Rendering;

/// <summary>
/// The size in pixels of what an engine draws into; the window host keeps it in step with the window,
/// a headless engine keeps the portrait default so that camera maths works without one.
/// </summary>
public sealed class ScreenSize
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public void Set(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A screen needs a positive width and height.");
        }

        Width = width;
        Height = height;
    }

    /// <summary>The engine's screen, made with the default size on first use.</summary>
    public static ScreenSize Of(Scenes.GameRuntime engine)
    {
        var size = engine.GetService<ScreenSize>();
        if (size == null)
        {
            size = new ScreenSize();
            engine.SetService(size);
        }

        return size;
    }
}
