using BenchmarkDotNet.Attributes;
using Platform.Gallery;
using Platform.Hosting;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Rendering;

/// <summary>
/// One frame of the gallery scene: headless (the loop, input routing and the camera rig, nothing drawn)
/// and in a hidden window without a frame-rate cap (drawing and presenting too; needs a display, e.g. Xvfb, and runs only when there is one).
/// </summary>
[Config(typeof(SteadyConfig))]
public class GalleryFrameBenchmarks
{
    private HeadlessHost? _headless;
    private WindowHost? _window;

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void SetupHeadless()
    {
        _headless = new HeadlessHost();
        PresentationSystems.InstallHeadless(_headless.Runtime);
        GalleryScene.Load(_headless.Runtime);
        _headless.Step(10);
    }

    [GlobalSetup(Target = nameof(WindowFrame))]
    public void SetupWindow()
    {
        _window = new WindowHost(new WindowOptions { Hidden = true, TargetFps = 0 });
        GalleryScene.Load(_window.Runtime);
        _window.Step(10);
    }

    [Benchmark]
    public void HeadlessFrame() => _headless!.Step();

    [Benchmark]
    [BenchmarkCategory(Categories.Window)]
    public void WindowFrame() => _window!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _headless?.Dispose();
        _window?.Dispose();
    }
}
