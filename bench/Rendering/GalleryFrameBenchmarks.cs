using BenchmarkDotNet.Attributes;
using Platform.Gallery;
using Platform.Hosting;
using Platform.Scenes;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Rendering;

/// <summary>
/// One frame of the gallery scene: headless (the loop, input routing and the camera rig, nothing drawn)
/// and in a hidden window without a frame-rate cap (drawing and presenting too; needs a display, e.g. Xvfb, and runs only when there is one).
/// </summary>
[Config(typeof(SteadyConfig))]
public class GalleryFrameBenchmarks
{
    private HostedRuntime? _headless;
    private HostedRuntime? _window;

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void SetupHeadless()
    {
        // Booted as the gallery verb boots it.
        _headless = BenchBoot.Session.Boot.Headless();
        SceneManager.LoadSceneAsync(GalleryScene.SceneName, LoadSceneMode.Single);
        _headless.Step(10);
    }

    [GlobalSetup(Target = nameof(WindowFrame))]
    public void SetupWindow()
    {
        _window = BenchBoot.Session.Boot.Window(new WindowOptions { Hidden = true, TargetFps = 0 });
        SceneManager.LoadSceneAsync(GalleryScene.SceneName, LoadSceneMode.Single);
        _window.Step(10);
    }

    [Benchmark]
    public void HeadlessFrame() => _headless!.Host.Step();

    [Benchmark]
    [BenchmarkCategory(Categories.Window)]
    public void WindowFrame() => _window!.Host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _headless?.Dispose();
        _window?.Dispose();
    }
}
