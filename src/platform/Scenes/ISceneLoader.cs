namespace Platform.Scenes;

/// <summary>Builds a named scene's objects into an empty scene (the content layer reads scene files).</summary>
public interface ISceneLoader
{
    bool Exists(string sceneName);

    /// <summary>
    /// Reads and checks the scene when its load is asked for, so that bad content fails that call
    /// instead of a later frame. The default checks nothing.
    /// </summary>
    void Prepare(string sceneName)
    {
    }

    void Populate(Scene scene, string sceneName);
}
