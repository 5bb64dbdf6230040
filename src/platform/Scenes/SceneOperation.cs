namespace Platform.Scenes;

/// <summary>An asynchronous scene load or unload; it finishes on a later frame.</summary>
public sealed class SceneOperation : AsyncOperation
{
    internal SceneOperation(string sceneName, bool isLoad, LoadSceneMode mode)
    {
        this.sceneName = sceneName;
        IsLoad = isLoad;
        Mode = mode;
    }

    public string sceneName { get; }

    /// <summary>The scene that was loaded, once done.</summary>
    public Scene? scene { get; internal set; }

    internal bool IsLoad { get; }

    internal LoadSceneMode Mode { get; }

    internal Scene? Target { get; set; }

    internal void Finish() => Complete();
}
