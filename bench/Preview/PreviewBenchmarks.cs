using BenchmarkDotNet.Attributes;
using Platform.Content;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Bench.Support;
using Tarnwick.Components;

namespace Tarnwick.Bench.Preview;

/// <summary>
/// The physics preview room with time frozen: one preview of a throw (60 steps of the room's world, nine ghosts,
/// every ball put back), a frame in which nothing moves, and a whole frame in which the player turned (ghosts removed, a new ball, the preview).
/// Headless, so nothing is drawn.
/// </summary>
[Config(typeof(SteadyConfig))]
public class PreviewBenchmarks
{
    private HostedRuntime _hosted = null!;
    private IGameHost _host = null!;
    private Platform.Input.ScriptedInputSource _input = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks(new WarningsOnlyLogSink());

        // Booted as the preview command boots the room: its change to the layer table stays with this runtime.
        _hosted = Tarnwick.App.PreviewCommand.BootOf(BenchBoot.Session).Headless();
        _host = _hosted.Host;
        _host.Runtime.RethrowExceptions = true;
        _input = _hosted.Pointer!;
        var load = SceneManager.LoadSceneAsync("preview", LoadSceneMode.Single);
        Step(2);
        if (!load.isDone || !PhysicsPreview.timeIsFreezed)
        {
            throw new InvalidOperationException("The preview room didn't load frozen.");
        }

        // A first turn places the ball whose path the preview then predicts.
        _input.MoveMouse(new Vector2(5f, 0f));
        Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _hosted.Dispose();

    /// <summary>The last preview's ghosts go at once (no frame runs to destroy them), then the preview.</summary>
    [Benchmark]
    public void Preview()
    {
        var ghosts = GhostPreview.instances;
        for (var i = ghosts.Count - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(ghosts[i].gameObject);
        }

        PhysicsPreview.Preview();
    }

    [Benchmark(Baseline = true)]
    public void StillFrame() => _host.Step();

    [Benchmark]
    public void TurningFrame()
    {
        _input.MoveMouse(new Vector2(1f, 0f));
        _host.Step();
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
        }
    }
}
