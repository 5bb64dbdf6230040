using Platform.Gallery;
using Platform.Hosting;

namespace Tarnwick.App;

/// <summary>Opens the window on the gallery scene: every renderer and widget of the runtime at once.</summary>
public static class GalleryCommand
{
    public static int Run(AppOptions options)
    {
        // "--uncapped" runs without waiting for 60 fps, to measure what a frame costs.
        var uncapped = options.Arguments.Contains("--uncapped");
        var window = new WindowOptions { TargetFps = uncapped ? 0 : 60 };
        return WindowHost.RunApp(window, host => GalleryScene.Load(host.Engine), options.Frames, options.Screenshot);
    }
}
