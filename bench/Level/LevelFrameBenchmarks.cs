using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Level;

/// <summary>
/// One whole frame of a shipped level (level-03: raised tee, ramp, pond, camera triggers, gems, windmill) as the
/// game runs it: input, the level's controllers and views, the physics step (at 60 frames a second, five frames
/// in six take one 0.02 s step), the camera rig and the render walk. Idle is the level waiting for the first
/// pull; rolling is after a real shot, the ball kept rolling on the tee. Headless draws nothing; the window
/// cases draw too (a hidden window without a frame cap; they need a display and run only when there is one).
/// </summary>
[Config(typeof(SteadyConfig))]
public class LevelFrameBenchmarks
{
    private HeadlessHost? _headless;
    private WindowHost? _window;
    private ShippedLevelRig _rig = null!;

    [GlobalSetup(Target = nameof(HeadlessIdle))]
    public void SetupHeadlessIdle() => Headless(rolling: false);

    [GlobalSetup(Target = nameof(HeadlessRolling))]
    public void SetupHeadlessRolling() => Headless(rolling: true);

    [GlobalSetup(Target = nameof(WindowIdle))]
    public void SetupWindowIdle() => Window(rolling: false);

    [GlobalSetup(Target = nameof(WindowRolling))]
    public void SetupWindowRolling() => Window(rolling: true);

    [GlobalCleanup(Targets = [nameof(HeadlessRolling), nameof(WindowRolling)])]
    public void CleanupRolling()
    {
        _rig.CheckRolling();
        Cleanup();
    }

    [GlobalCleanup(Targets = [nameof(HeadlessIdle), nameof(WindowIdle)])]
    public void Cleanup()
    {
        _headless?.Dispose();
        _window?.Dispose();
    }

    [Benchmark]
    public void HeadlessIdle() => _headless!.Step();

    [Benchmark]
    public void HeadlessRolling()
    {
        _rig.Steer();
        _headless!.Step();
    }

    [Benchmark]
    [BenchmarkCategory(Categories.Window)]
    public void WindowIdle() => _window!.Step();

    [Benchmark]
    [BenchmarkCategory(Categories.Window)]
    public void WindowRolling()
    {
        _rig.Steer();
        _window!.Step();
    }

    private void Headless(bool rolling)
    {
        _headless = new HeadlessHost();
        _rig = new ShippedLevelRig(_headless);
        Warm(rolling);
    }

    private void Window(bool rolling)
    {
        _window = new WindowHost(new WindowOptions { Hidden = true, TargetFps = 0 });
        _rig = new ShippedLevelRig(_window);
        Warm(rolling);
    }

    /// <summary>Past the level's first seconds (animations started, the ball settled), then into the state the case times.</summary>
    private void Warm(bool rolling)
    {
        _rig.Step(300);
        if (rolling)
        {
            _rig.Shoot();
            for (var i = 0; i < 600; i++)
            {
                _rig.Steer();
                _rig.Step(1);
            }

            _rig.CheckRolling();
        }
    }
}
