using Platform.Hosting;

namespace platform.Tests.Hosting;

internal static class TestWindow
{
    /// <summary>A hidden window without multisampling, so that a pixel is exactly one surface's colour.</summary>
    public static WindowHost Open(int width = 540, int height = 960) => new(Options(width, height));

    public static WindowOptions Options(int width = 540, int height = 960) =>
        new() { Width = width, Height = height, Hidden = true, Antialiasing = false, TargetFps = 0, Resizable = false };
}
