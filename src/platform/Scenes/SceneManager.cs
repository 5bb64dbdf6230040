namespace Platform.Scenes;

/// <summary>The current engine's scenes: asynchronous additive loads and unloads by name, created scenes, the active scene.</summary>
public static class SceneManager
{
    public static int sceneCount => Engine.Current.Scenes.Count;

    public static Scene GetActiveScene() => Engine.Current.Scenes.ActiveScene;

    public static bool SetActiveScene(Scene scene) => Engine.Current.Scenes.SetActive(scene);

    public static Scene GetSceneAt(int index) => Engine.Current.Scenes.GetAt(index);

    public static Scene? GetSceneByName(string name) => Engine.Current.Scenes.Find(name);

    public static SceneOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Additive) =>
        Engine.Current.Scenes.LoadAsync(sceneName, mode);

    public static SceneOperation UnloadSceneAsync(string sceneName) => Engine.Current.Scenes.UnloadAsync(sceneName);

    public static SceneOperation UnloadSceneAsync(Scene scene) => Engine.Current.Scenes.UnloadAsync(scene);

    /// <summary>An empty named scene; with <paramref name="ownPhysics"/> it gets a physics world that only <c>Simulate</c> steps.</summary>
    public static Scene CreateScene(string sceneName, bool ownPhysics = false) => Engine.Current.Scenes.Create(sceneName, ownPhysics);

    /// <summary>Keeps a root object alive across scene loads and unloads.</summary>
    public static void DontDestroyOnLoad(SceneObject target) => Engine.Current.Scenes.KeepAcrossLoads(target);
}
