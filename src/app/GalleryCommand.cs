/*
 * Builds the gallery verb and runs it: the action set in Create gets a session and passes it on
 * with the parsed options, and Run only describes the job as a VerbPlan, leaving the session to
 * carry it out and give the exit code.
 */
using System.CommandLine;
using System.Globalization;
using Platform.Gallery;
using Platform.Hosting;
using Platform.Scenes;

namespace Tarnwick.App;

/// <summary><c>gallery [--uncapped]</c>: the gallery scene, every renderer and widget of the runtime at once, in the window or headless.</summary>
public static class GalleryCommand
{
    public static Command Create(SharedOptions shared)
    {
        var uncapped = new Option<bool>("--uncapped") { Description = "Don't wait for 60 fps: shows what a frame costs." };
        var command = new Command("gallery", "Open the gallery: every renderer and widget of the runtime in one scene.") { uncapped };
        // The session comes first: if there is none, the verb ends with exit code 1 before the
        // options are read.
        command.SetAction(parse => shared.TrySession(Console.Error) is { } session ? Run(shared.Read(parse), parse.GetValue(uncapped), session, Console.Out, Console.Error) : 1);
        return command;
    }

    public static int Run(RunOptions run, bool uncapped, GameSession session, TextWriter output, TextWriter errors)
    {
        // A target of 0 is what lifts the 60 fps cap. The summary is formatted
        // culture-invariantly, so 1.5 seconds reads "1.50" under any locale.
        var plan = new VerbPlan(_ => SceneManager.LoadSceneAsync(GalleryScene.SceneName, LoadSceneMode.Single), "")
        {
            Window = new WindowOptions { TargetFps = uncapped ? 0 : 60 },
            HeadlessFrames = 120,
            Summary = (hosted, _) => string.Format(CultureInfo.InvariantCulture, "Gallery '{0}': {1} frames, {2:0.00} s run.", GalleryScene.SceneName, hosted.FramesRun, hosted.Runtime.Clock.Time),
        };
        return session.Run(run, plan, output, errors);
    }
}
