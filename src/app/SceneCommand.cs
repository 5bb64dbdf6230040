using System.Globalization;
using System.Reflection;
using Platform.Content;
using Platform.Gallery;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;

namespace Tarnwick.App;

/// <summary>Loads <c>content/scenes/&lt;name&gt;.scene.json</c> on the headless host, runs it and prints one line of what happened.</summary>
public static class SceneCommand
{
    public const int DefaultFrames = 120;

    /// <summary>The layers above the platform whose <c>[ContentType]</c> types a scene may name.</summary>
    public static int Run(string scene, RunOptions run)
    {
        if (string.IsNullOrWhiteSpace(scene))
        {
            Console.Error.WriteLine("--scene needs the name of a file in content/scenes (without .scene.json).");
            return AppCommandLine.BadCommandLine;
        }

        try
        {
            return Run(scene, run.Frames ?? DefaultFrames, ContentRoot.Find(), Console.Out);
        }
        catch (DirectoryNotFoundException error)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }

    public static int Run(string sceneName, int frames, ContentRoot root, TextWriter output)
    {
        using var host = new HeadlessHost();
        var engine = host.Runtime;
        // The same systems as in the window, with scripted input and nothing drawn.
        PhysicsSystem.Get(engine);
        PresentationSystems.InstallHeadless(engine);
        RegisterContentTypes();
        var loader = ContentLoader.Install(engine, root);
        if (!loader.Exists(sceneName))
        {
            Console.Error.WriteLine($"No scene '{sceneName}': there is no {ContentLoader.ScenePath(sceneName)} in {root}.");
            return 1;
        }

        SceneOperation load;
        try
        {
            load = SceneManager.LoadSceneAsync(sceneName);
        }
        catch (ContentException error)
        {
            Console.Error.WriteLine("Scene '" + sceneName + "' has bad content: " + error.Message);
            return 1;
        }

        host.Step(frames);
        if (!load.isDone || load.scene == null)
        {
            Console.Error.WriteLine("Scene '" + sceneName + "' didn't load.");
            return 1;
        }

        var objects = 0;
        foreach (var rootObject in load.scene.GetRootGameObjects())
        {
            objects += Count(rootObject.transform);
        }

        output.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "Scene '{0}': {1} frames, {2} objects, {3:0.000} s simulated.",
            load.scene.name,
            host.FramesRun,
            objects,
            engine.Clock.Time));
        return 0;
    }

    private static void RegisterContentTypes()
    {
        GameContent.Register();
        GalleryScene.RegisterContentTypes();
    }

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
