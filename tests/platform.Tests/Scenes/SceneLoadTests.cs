/*
 * Checks when scene loads and unloads take effect, using a loader that builds scenes in code.
 * SceneManager calls return an operation at once, and the change shows after the host steps. The
 * loader has to be set on the runtime before the first load.
 */
using Platform.Hosting;
using Platform.Scenes;

namespace platform.Tests.Scenes;

public sealed class SceneLoadTests
{
    /// <summary>
    /// Knows two scene names and gives each scene one root object, which the second test picks up
    /// as the object to keep.
    /// </summary>
    private sealed class CodeLoader : ISceneLoader
    {
        public bool Exists(string sceneName) => sceneName is "A" or "B";

        public void Populate(Scene scene, string sceneName) => _ = new SceneObject(sceneName + " root", scene);
    }

    [Fact]
    public void A_single_load_becomes_the_active_scene_and_leaves_no_empty_stand_in()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Loader = new CodeLoader();

        SceneManager.LoadSceneAsync("A", LoadSceneMode.Single);
        host.Step(2);
        SceneManager.LoadSceneAsync("B", LoadSceneMode.Single);
        host.Step(2);

        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.sceneCount);
        // Created without a scene, so it lands in the active one.
        var made = new SceneObject("made after the load");
        Assert.Equal("B", made.scene.name);
    }

    [Fact]
    public void LoadsAndUnloadsFinishOnALaterFrameAndAKeptObjectOutlivesThem()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Loader = new CodeLoader();
        var load = SceneManager.LoadSceneAsync("A");
        // Frame numbers start at 0, so -1 stands for a callback that has not run.
        var finishedOnFrame = -1;
        load.completed += _ => finishedOnFrame = Time.frameCount;
        Assert.Null(SceneManager.GetSceneByName("A"));
        host.Step();
        Assert.Equal(1, finishedOnFrame);
        var a = load.scene!;
        Assert.True(a.isLoaded);
        Assert.Same(a, SceneManager.GetSceneByName("A"));

        var kept = a.GetRootGameObjects()[0];
        var keeper = kept.AddComponent<Counter>();
        // Moves the object out of scene A, so the unload below destroys "lost" but not this one.
        SceneManager.DontDestroyOnLoad(kept);
        var lost = new SceneObject("lost", a);

        var unload = SceneManager.UnloadSceneAsync(a);
        // Asking for the unload changes nothing yet; the scene and its objects last until the next
        // step.
        Assert.True(a.isLoaded);
        Assert.False(lost.isDestroyed);
        host.Step();
        Assert.True(unload.isDone);
        Assert.False(a.isLoaded);
        Assert.True(lost.isDestroyed);

        SceneManager.LoadSceneAsync("B", LoadSceneMode.Single);
        host.Step(2);
        Assert.False(kept.isDestroyed);
        Assert.Equal(SceneRegistry.KeptSceneName, kept.scene.name);
        // One update from the unload step and two from the steps of the second load: the kept
        // object missed no frame.
        Assert.Equal(3, keeper.Updates);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }
}
