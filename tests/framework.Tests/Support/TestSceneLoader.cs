using Platform.Scenes;

namespace framework.Tests.Support;

/// <summary>Scenes "loaded by name" are built by the test's own code.</summary>
public sealed class TestSceneLoader : ISceneLoader
{
    private readonly Dictionary<string, Action<Scene>> _scenes = [];

    public void Add(string sceneName, Action<Scene> populate) => _scenes[sceneName] = populate;

    public bool Exists(string sceneName) => _scenes.ContainsKey(sceneName);

    public void Populate(Scene scene, string sceneName) => _scenes[sceneName](scene);
}
