using Platform.Hosting;
using Platform.Scenes;

namespace platform.Tests.Scenes;

public sealed class SceneLoadTests
{
    private sealed class CodeLoader : ISceneLoader
    {
        public bool Exists(string sceneName) => sceneName is "A" or "B";

        public void Populate(Scene scene, string sceneName) => _ = new SceneObject(sceneName + " root", scene);
    }

    [Fact]
    public void A_single_load_becomes_the_active_scene_and_leaves_no_empty_stand_in()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Loader = new CodeLoader();

        SceneManager.LoadSceneAsync("A", LoadSceneMode.Single);
        host.Step(2);
        SceneManager.LoadSceneAsync("B", LoadSceneMode.Single);
        host.Step(2);

        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.sceneCount);
        var made = new SceneObject("made after the load");
        Assert.Equal("B", made.scene.name);
    }
}
