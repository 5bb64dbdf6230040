using Platform.Scenes;

namespace Platform.Hosting;

/// <summary>
/// What a runner needs from a host, with or without a window: its runtime, one more frame, whether the player
/// asked to stop, and the last frame's picture.
/// </summary>
public interface IGameHost : IDisposable
{
    GameRuntime Runtime { get; }

    int FramesRun { get; }

    /// <summary>The window was closed or the run was asked to end.</summary>
    bool CloseRequested { get; }

    /// <summary>Ends the run after the current frame.</summary>
    void RequestClose();

    void Step();

    /// <summary>Saves the last frame as a PNG; a host that draws nothing can't.</summary>
    void SaveScreenshot(string path);
}
