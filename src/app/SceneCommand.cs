/*
 * Runs one named scene without a window and prints a one-line summary. The first Run checks the
 * name, settles the frame count and gets a session; the second finds the scene file and hands the
 * session a plan that loads it and words the summary.
 */
using System.Globalization;
using Platform.Content;
using Platform.Scenes;

namespace Tarnwick.App;

/// <summary><c>--headless --scene NAME</c>: loads <c>content/scenes/&lt;name&gt;.scene.json</c> without a window, runs it and prints one line of what happened.</summary>
public static class SceneCommand
{
    public const int DefaultFrames = 120;

    public static int Run(string scene, RunOptions run, SharedOptions shared)
    {
        if (string.IsNullOrWhiteSpace(scene))
        {
            Console.Error.WriteLine("--scene needs the name of a file in content/scenes (without .scene.json).");
            return AppCommandLine.BadCommandLine;
        }

        // Only the frame count is taken from the options; null becomes 120, as there is no window
        // whose closing could end the run.
        return shared.TrySession(Console.Error) is { } session ? Run(scene, run.Frames ?? DefaultFrames, session, Console.Out, Console.Error) : 1;
    }

    public static int Run(string sceneName, int frames, GameSession session, TextWriter output, TextWriter errors)
    {
        var path = ContentLoader.ScenePath(sceneName);
        // Checked before the load, so a mistyped name is answered with the path looked for.
        if (!session.Root.TryGetFullPath(path, out var full, out _) || !File.Exists(full))
        {
            errors.WriteLine($"No scene '{sceneName}': there is no {path} in {session.Root}.");
            return 1;
        }

        var plan = new VerbPlan(_ => SceneManager.LoadSceneAsync(sceneName), $"Scene '{sceneName}' has bad content: ")
        {
            Summary = (hosted, load) => string.Format(
                CultureInfo.InvariantCulture,
                "Scene '{0}': {1} frames, {2} objects, {3:0.000} s simulated.",
                load!.scene!.name,
                hosted.FramesRun,
                load.scene.GetRootGameObjects().Sum(o => Count(o.transform)),
                hosted.Runtime.Clock.Time),
        };
        return session.Run(new RunOptions(frames, null, Headless: true, Verbose: false), plan, output, errors);
    }

    /// <summary>
    /// Counts the transform itself plus its descendants at every depth: a root with two children,
    /// one having a child, gives 1 + 1 + 2 = 4.
    /// </summary>
    private static int Count(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.childCount; i++)
        {
            count += Count(transform.GetChild(i));
        }

        return count;
    }
}
