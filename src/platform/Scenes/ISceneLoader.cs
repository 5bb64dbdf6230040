namespace Platform.Scenes;

/// <summary>Builds a named scene's objects into an empty scene (the content layer reads scene files).</summary>
public interface ISceneLoader
{
    bool Exists(string sceneName);

    void Populate(Scene scene, string sceneName);
}
