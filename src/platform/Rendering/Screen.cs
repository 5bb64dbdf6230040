using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>The current engine's screen in pixels; screen points have their origin at the bottom left.</summary>
public static class Screen
{
    public static int width => ScreenSize.Of(GameRuntime.Current).Width;

    public static int height => ScreenSize.Of(GameRuntime.Current).Height;
}
