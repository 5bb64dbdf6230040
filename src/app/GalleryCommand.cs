using System.CommandLine;
using Platform.Gallery;
using Platform.Hosting;

namespace Tarnwick.App;

/// <summary><c>gallery [--uncapped]</c>: opens the window on the gallery scene, every renderer and widget of the runtime at once.</summary>
public static class GalleryCommand
{
    public static Command Create(SharedOptions shared)
    {
        var uncapped = new Option<bool>("--uncapped") { Description = "Don't wait for 60 fps: shows what a frame costs." };
        var command = new Command("gallery", "Open the gallery: every renderer and widget of the runtime in one scene.") { uncapped };
        command.SetAction(parse => Run(shared.Read(parse), parse.GetValue(uncapped)));
        return command;
    }

    public static int Run(RunOptions run, bool uncapped)
    {
        var window = new WindowOptions { TargetFps = uncapped ? 0 : 60 };
        return WindowHost.RunApp(window, host => GalleryScene.Load(host.Runtime), run.Frames, run.Screenshot);
    }
}
