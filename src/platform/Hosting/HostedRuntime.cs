using Platform.Content;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Scenes;

namespace Platform.Hosting;

/// <summary>
/// A booted runtime on its host, and the one runner of the process: frames, the screenshot and the quit, under
/// the host's frame-fault policy. Made by <see cref="RuntimeBoot"/>.
/// </summary>
public sealed class HostedRuntime : IDisposable
{
    internal HostedRuntime(IGameHost host, ContentLoader loader, FrameFaults faults, ScriptedInputSource? pointer)
    {
        Host = host;
        Loader = loader;
        Faults = faults;
        Pointer = pointer;
    }

    public IGameHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public ContentLoader Loader { get; }

    public FrameFaults Faults { get; }

    /// <summary>The scripted pointer of a headless runtime; null in a window.</summary>
    public ScriptedInputSource? Pointer { get; }

    public int FramesRun => Host.FramesRun;

    /// <summary>False once a fault has ended the run (see <see cref="FrameFaults.EndsRun"/>).</summary>
    public bool IsHealthy => !Faults.EndsRun;

    /// <summary>Runs up to <paramref name="frames"/> frames; false when a fault ended the run or the player closed it first.</summary>
    public bool Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (Faults.EndsRun || Host.CloseRequested)
            {
                return false;
            }

            Host.Step();
        }

        return !Faults.EndsRun;
    }

    /// <summary>Steps until the condition holds, checked before each frame; false if it didn't within the limit or a fault ended the run.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            if (!Step())
            {
                return false;
            }
        }

        return condition();
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames, or until the player closes the window when null, then saves the last
    /// frame when asked. Returns the exit code: 0, or 1 after writing the first fault's line to <paramref name="errors"/>
    /// when the policy fails the run.
    /// </summary>
    public int Run(int? frames, string? screenshot, TextWriter errors) => Run(Host, Faults, frames, screenshot, errors);

    public void Dispose()
    {
        Faults.Dispose();
        Host.Dispose();
    }

    internal static int Run(IGameHost host, FrameFaults faults, int? frames, string? screenshot, TextWriter errors)
    {
        while ((frames == null || host.FramesRun < frames) && !host.CloseRequested && !faults.EndsRun)
        {
            host.Step();
        }

        if (faults.EndsRun)
        {
            errors.WriteLine(faults.FirstLine);
            return 1;
        }

        if (host is WindowHost { FramesRun: > 0 } window)
        {
            var count = (double)window.FramesRun;
            Log.Info(
                "{0} frames, {1:F3} ms per frame on average: {2:F3} ms of work, {3:F3} ms presenting.",
                window.FramesRun,
                (window.TotalWorkSeconds + window.TotalPresentSeconds) * 1000.0 / count,
                window.TotalWorkSeconds * 1000.0 / count,
                window.TotalPresentSeconds * 1000.0 / count);
        }

        if (screenshot != null)
        {
            host.SaveScreenshot(screenshot);
            Log.Info("Screenshot saved to {0}.", screenshot);
        }

        return 0;
    }
}
