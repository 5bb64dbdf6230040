using BenchmarkDotNet.Attributes;
using Platform.Content;
using Platform.Hosting;
using Platform.Scenes;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Runtime;

/// <summary>Copying the shipped ball prefab (a body, a collider, a mesh child) with Instantiate, and destroying the copy.</summary>
[Config(typeof(SteadyConfig))]
public class InstantiateBenchmarks
{
    private HeadlessHost _host = null!;
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var loader = ContentLoader.Install(_host.Runtime, ContentRoot.Find());
        _template = loader.LoadPrefab("prefabs/ball.prefab.json");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void InstantiateBall() => SceneObject.DestroyImmediate(SceneObject.Instantiate(_template));
}
