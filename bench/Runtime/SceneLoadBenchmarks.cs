using BenchmarkDotNet.Attributes;
using Platform.Content;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Runtime;

/// <summary>Reading, checking and building a shipped level from content, then unloading it.</summary>
[Config(typeof(SteadyConfig))]
public class SceneLoadBenchmarks
{
    private HostedRuntime _host = null!;

    [Params("sample", "level-01")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchBoot.Session.Boot.Headless();
        LoadAndUnload();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The scene file is read every time; prefabs and settings are read once per loader and shared.</summary>
    [Benchmark]
    public void LoadAndUnload()
    {
        var load = SceneManager.LoadSceneAsync(Scene);
        _host.Host.Step();
        SceneManager.UnloadSceneAsync(load.scene!);
        _host.Host.Step();
    }
}
