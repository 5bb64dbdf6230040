using System.Collections;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Scenes;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Runtime;

/// <summary>
/// One frame of the loop: 1,000 behaviours whose Update does nothing, 100 routines waiting a frame and 100
/// waiting a delay. A steady-state frame must allocate nothing.
/// </summary>
[Config(typeof(SteadyConfig))]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var root = new SceneObject("Behaviours");
        for (var i = 0; i < 1000; i++)
        {
            root.AddComponent<Idle>();
        }

        var routines = new SceneObject("Routines").AddComponent<Idle>();
        var delay = new WaitForSeconds(0.25f);
        for (var i = 0; i < 100; i++)
        {
            routines.StartCoroutine(EveryFrame());
            routines.StartCoroutine(Every(delay));
        }

        // Past the first frames: every Start has run and every list has its size.
        _host.Step(120);
        if (_host.Runtime.Coroutines.RunningCount != 200)
        {
            throw new InvalidOperationException("The benchmark expects 200 running routines.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator Every(WaitForSeconds delay)
    {
        while (true)
        {
            yield return delay;
        }
    }

    private sealed class Idle : Behaviour
    {
        protected internal override void Update()
        {
        }
    }
}
