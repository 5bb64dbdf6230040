using Platform.Hosting;
using Platform.Rendering;
using TestKit.Display;

namespace platform.Tests.Hosting.Regression;

/// <summary>
/// The GPU context is the window thread's: a headless runtime stepped on a worker while a window was open (the
/// hole of the day proven beside the game) drew and loaded fonts, shaders and textures through it from its own thread.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowThreadTests
{
    [DisplayFact]
    public void Only_the_thread_that_opened_the_window_sees_the_GPU_open()
    {
        using var window = TestWindow.Open(200, 200);
        window.Step();

        var seenElsewhere = true;
        var worker = new Thread(() => seenElsewhere = GraphicsDevice.IsOpen);
        worker.Start();
        worker.Join();

        Assert.True(GraphicsDevice.IsOpen);
        Assert.False(seenElsewhere);
    }
}
