using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Scenes;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Runtime;

/// <summary>Copying the shipped ball prefab (a body, a collider, a mesh child) with Instantiate, and destroying the copy.</summary>
[Config(typeof(SteadyConfig))]
public class InstantiateBenchmarks
{
    private HostedRuntime _host = null!;
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Booted as the game boots a runtime, so the copy is the game's: its body joins a physics world.
        _host = BenchBoot.Session.Boot.Headless();
        _template = _host.Loader.LoadPrefab("prefabs/ball.prefab.json");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void InstantiateBall() => SceneObject.DestroyImmediate(SceneObject.Instantiate(_template));
}
