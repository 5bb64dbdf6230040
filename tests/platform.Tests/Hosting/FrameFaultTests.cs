/*
 * Sets a behaviour that fails on its third update against a run of ten frames, once headless and
 * once in a window. Each test starts the log capture before the boot, then compares the exit code,
 * the frame count, the error writer and the log, since the two kinds of run report the same fault
 * in different places.
 */
using Platform.Content;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scenes;
using TestKit.Display;

namespace platform.Tests.Hosting;

/// <summary>A hook that throws in a frame: the player's window logs it and goes on; a headless run ends with exit 1 and one line.</summary>
[Collection(WindowCollection.Name)]
public sealed class FrameFaultTests
{
    private static readonly RuntimeBoot Boot = new(ContentRoot.FindOrDefault(), PlatformContent.Register);

    [Fact]
    public void AHeadlessRunEndsAtTheFaultyFrameWithExitOneAndTheFaultsFirstLine()
    {
        using var log = Log.Capture();
        using var run = Boot.Headless();
        new SceneObject("Faulty").AddComponent<ThrowsOnThirdFrame>();
        var errors = new StringWriter();

        var exit = run.Run(frames: 10, screenshot: null, errors);

        Assert.Equal(1, exit);
        // The faulty frame counts as run, though it did not finish.
        Assert.Equal(3, run.FramesRun);
        Assert.Equal("frame 3: InvalidOperationException: the third frame broke", errors.ToString().TrimEnd());

        // Said once, as that one line: the stack trace is only in the log file's information lines.
        Assert.Empty(log.Warnings);
        Assert.Contains(log.Infos, line => line.Contains("ThrowsOnThirdFrame.Update", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void TheWindowLogsTheFaultAndRunsEveryFrame()
    {
        using var log = Log.Capture();
        using var run = Boot.Window(new WindowOptions { Width = 64, Height = 64, Hidden = true, TargetFps = 0 });
        var faulty = new SceneObject("Faulty").AddComponent<ThrowsOnThirdFrame>();
        var errors = new StringWriter();

        var exit = run.Run(frames: 10, screenshot: null, errors);

        Assert.Equal(0, exit);
        Assert.Equal(10, run.FramesRun);
        // Ten, not nine: the count rises before the throw, and the behaviour goes on being updated
        // after its fault.
        Assert.Equal(10, faulty.Updates);
        Assert.Empty(errors.ToString());
        Assert.Single(log.Warnings, line => line.StartsWith("InvalidOperationException: the third frame broke", StringComparison.Ordinal));
    }

    private sealed class ThrowsOnThirdFrame : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void Update()
        {
            // Equality rather than "at least 3", so that the fault comes once and later updates
            // pass.
            if (++Updates == 3)
            {
                // The line break is there to show that a report stops at the message's first line.
                throw new InvalidOperationException("the third frame broke\nand this second line is not part of the report");
            }
        }
    }
}
