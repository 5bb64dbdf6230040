using Platform.Gallery;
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
        using var engine = new GameRuntime();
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

        // The engine outlives its window and keeps running, drawing nothing and hearing no input.
        engine.Frame(0.02f);
        Assert.Equal(6, counter.Updates);
        Assert.False(Platform.Input.Input.GetMouseButton(0));
    }

    [DisplayFact]
    public void BadContentStopsTheAppWithTheFileAndThePlace()
    {
        using var content = new Content.ContentFolder();
        content.Write("scenes/gallery.scene.json", """{ "objects": [ { "name": "Cube", "components": [ { "type": "MeshFilter", "fields": { "sharedMesh": "Dodecahedron" } } ] } ] }""");
        var errors = new StringWriter();
        var ran = false;

        var code = WindowHost.RunApp(
            new WindowOptions { Hidden = true, TargetFps = 0 },
            host =>
            {
                GalleryScene.Load(host.Runtime, content.Root);
                ran = true;
            },
            frames: 1,
            errors: errors);

        Assert.Equal(1, code);
        Assert.False(ran);
        Assert.StartsWith("scenes/gallery.scene.json: $.objects[0].components[0].fields.sharedMesh: ", errors.ToString());
        Assert.Contains("no primitive mesh 'Dodecahedron'", errors.ToString());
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
