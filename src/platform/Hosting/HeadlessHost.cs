using Platform.Scenes;

namespace Platform.Hosting;

/// <summary>
/// Runs the engine's loop without a window at a fixed frame time; tests and command-line tools step it
/// frame by frame or until a condition holds.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(float frameTime = DefaultFrameTime, GameRuntime? engine = null)
    {
        if (!(frameTime > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), "The frame time must be positive.");
        }

        FrameTime = frameTime;
        Runtime = engine ?? new GameRuntime();
    }

    public GameRuntime Runtime { get; }

    public float FrameTime { get; set; }

    public int FramesRun { get; private set; }

    public bool CloseRequested { get; private set; }

    public void RequestClose() => CloseRequested = true;

    /// <summary>Nothing is drawn without a window, so there is no frame to save.</summary>
    public void SaveScreenshot(string path) => throw new InvalidOperationException("A screenshot needs a window: nothing is drawn headless.");

    /// <summary>Runs one frame of <see cref="FrameTime"/> seconds.</summary>
    public void Step() => Step(1);

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
            FramesRun++;
        }
    }

    /// <summary>Steps until the condition holds, checked after each frame; false if it didn't within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Steps for a span of simulated (unscaled) seconds.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));

    public void Dispose() => Runtime.Dispose();
}
