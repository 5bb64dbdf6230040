using Platform.Content;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using Quill.Async;

namespace Tarnwick.App.Generate;

/// <summary>A generated hole opened in the window from its folder, as a player would meet it: for a look, or a screenshot.</summary>
public static class HoleViewer
{
    public static int Show(ContentRoot content, HoleFiles files, RunOptions run) =>
        WindowHost.RunApp(new WindowOptions(), host => Load(host.Runtime, files.Over(content), files.Key), run.Frames, run.Screenshot);

    public static SceneOperation Load(Platform.Scenes.GameRuntime engine, ContentRoot root, string scene)
    {
        GameContent.Register();
        PhysicsSystem.Get(engine);
        AwaiterCoroutineer.Install();
        var loader = ContentLoader.Install(engine, root);
        loader.Prepare(scene);
        return SceneManager.LoadSceneAsync(scene);
    }
}
