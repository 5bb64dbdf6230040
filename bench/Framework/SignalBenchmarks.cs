using BenchmarkDotNet.Attributes;
using Quill.Signals;
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Framework;

/// <summary>
/// A signal with 10 listeners beside a multicast delegate of the same 10 callbacks, plain and with an argument,
/// for listeners that are one method and for a mix of methods on several types, with dynamic PGO on and off.
/// </summary>
[Config(typeof(PgoPairConfig))]
public class SignalBenchmarks
{
    private readonly Signal _signal = new();
    private readonly Signal<int> _typed = new();
    private Action _multicast = null!;
    private Action<int> _typedMulticast = null!;

    [Params(ListenerTargets.OneMethod, ListenerTargets.Mixed)]
    public ListenerTargets Targets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        foreach (var callback in SignalTargets.Plain(Targets))
        {
            _signal.AddListener(callback, false);
            _multicast += callback;
        }

        foreach (var callback in SignalTargets.Typed(Targets))
        {
            _typed.AddListener(callback, false);
            _typedMulticast += callback;
        }
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Plain")]
    public void MulticastDelegate() => _multicast();

    [Benchmark]
    [BenchmarkCategory("Plain")]
    public void SignalInvoke() => _signal.Invoke();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Typed")]
    public void TypedMulticastDelegate() => _typedMulticast(1);

    [Benchmark]
    [BenchmarkCategory("Typed")]
    public void TypedSignalInvoke() => _typed.Invoke(1);
}
