using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace platform.Tests.Hosting;

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests
{
    // A display number nobody runs: the connection fails at once on this machine's own socket.
    private const string MissingDisplay = ":987";

    [Fact]
    public void WithoutADisplayTheAppExitsWithAMessageAndNonZeroCode()
    {
        var errors = new StringWriter();
        var built = false;
        var code = WindowHost.RunApp(new WindowOptions { DisplayName = MissingDisplay }, _ => built = true, frames: 1, errors: errors);

        Assert.NotEqual(0, code);
        Assert.False(built);
        Assert.Contains("No display is reachable (DISPLAY=:987)", errors.ToString());
        Assert.Contains("xvfb-run", errors.ToString());
    }

    [Fact]
    public void OpeningAWindowWithoutADisplayThrowsBeforeRaylibIsTouched()
    {
        var error = Assert.Throws<DisplayUnavailableException>(() => new WindowHost(new WindowOptions { DisplayName = MissingDisplay }));
        Assert.Equal(DisplayProbe.UnavailableMessage(MissingDisplay), error.Message);
        Assert.False(GraphicsDevice.IsOpen);
    }

    [DisplayFact]
    public void RunsTheFrameLoopForTheFramesAskedAndSizesTheScreen()
    {
        using var engine = new Engine();
        var counter = new SceneObject("Counter").AddComponent<FrameCounter>();
        using (var host = new WindowHost(new WindowOptions { Width = 300, Height = 500, Hidden = true, TargetFps = 0 }, engine))
        {
            host.Run(frames: 5);
            Assert.Equal(5, host.FramesRun);
            Assert.Equal(5, counter.Updates);
            Assert.True(counter.LastDelta > 0f);
            Assert.Equal((300, 500), (Screen.width, Screen.height));
            Assert.True(GraphicsDevice.IsOpen);
        }

        Assert.False(GraphicsDevice.IsOpen);
    }

    [DisplayFact]
    public void OnlyOneWindowAtATime()
    {
        using var first = TestWindow.Open(64, 64);
        Assert.Throws<InvalidOperationException>(() => TestWindow.Open(64, 64));
    }

    private sealed class FrameCounter : Behaviour
    {
        public int Updates { get; private set; }

        public float LastDelta { get; private set; }

        protected internal override void Update()
        {
            Updates++;
            LastDelta = Time.unscaledDeltaTime;
        }
    }
}
