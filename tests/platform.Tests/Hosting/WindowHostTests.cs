/*
 * Checks the life of a window host: opening without a display, running frames, closing, and
 * refusing a second window. The GPU device is open just while a host lives, so the tests look at
 * it before and after. A runtime passed in by the caller is not ended with the window.
 */
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using TestKit.Display;

namespace platform.Tests.Hosting;

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests
{
    // A display number nobody runs: the connection fails at once on this machine's own socket.
    private const string MissingDisplay = ":987";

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
        using var engine = new GameRuntime();
        // Made before the window opens: the host takes on a runtime that already has objects in
        // it.
        var counter = new SceneObject("Counter").AddComponent<FrameCounter>();
        using (var host = new WindowHost(new WindowOptions { Width = 300, Height = 500, Hidden = true, TargetFps = 0 }, engine))
        {
            host.Step(5);
            Assert.Equal(5, host.FramesRun);
            Assert.Equal(5, counter.Updates);
            Assert.True(counter.LastDelta > 0f);
            Assert.Equal((300, 500), (Screen.width, Screen.height));
            Assert.True(GraphicsDevice.IsOpen);
        }

        Assert.False(GraphicsDevice.IsOpen);

        // The engine outlives its window and keeps running, drawing nothing and hearing no input.
        engine.Frame(0.02f);
        // Five updates under the window and one from the direct Frame call.
        Assert.Equal(6, counter.Updates);
        Assert.False(Platform.Input.Input.GetMouseButton(0));
    }

    [DisplayFact]
    public void OnlyOneWindowAtATime()
    {
        using var first = TestWindow.Open(64, 64);
        // The first window is still open here, as its using lasts to the end of the method.
        Assert.Throws<InvalidOperationException>(() => TestWindow.Open(64, 64));
    }

    private sealed class FrameCounter : Behaviour
    {
        public int Updates { get; private set; }

        public float LastDelta { get; private set; }

        protected internal override void Update()
        {
            Updates++;
            // Unscaled, so the reading does not depend on the game's time scale.
            LastDelta = Time.unscaledDeltaTime;
        }
    }
}
