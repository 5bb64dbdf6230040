namespace Platform.Scenes;

/// <summary>The current engine's scenes: asynchronous additive loads and unloads by name, created scenes, the active scene.</summary>
public static class SceneManager
{
    public static int sceneCount => GameRuntime.Current.Scenes.Count;

    public static Scene GetActiveScene() => GameRuntime.Current.Scenes.ActiveScene;

    public static bool SetActiveScene(Scene scene) => GameRuntime.Current.Scenes.SetActive(scene);

    public static Scene GetSceneAt(int index) => GameRuntime.Current.Scenes.GetAt(index);

    public static Scene? GetSceneByName(string name) => GameRuntime.Current.Scenes.Find(name);

    public static SceneOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Additive) =>
        GameRuntime.Current.Scenes.LoadAsync(sceneName, mode);

    public static SceneOperation UnloadSceneAsync(string sceneName) => GameRuntime.Current.Scenes.UnloadAsync(sceneName);

    public static SceneOperation UnloadSceneAsync(Scene scene) => GameRuntime.Current.Scenes.UnloadAsync(scene);

    /// <summary>An empty named scene; with <paramref name="ownPhysics"/> it gets a physics world that only <c>Simulate</c> steps.</summary>
    public static Scene CreateScene(string sceneName, bool ownPhysics = false) => GameRuntime.Current.Scenes.Create(sceneName, ownPhysics);

    /// <summary>Keeps a root object alive across scene loads and unloads.</summary>
    public static void DontDestroyOnLoad(SceneObject target) => GameRuntime.Current.Scenes.KeepAcrossLoads(target);
}
