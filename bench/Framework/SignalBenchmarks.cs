using BenchmarkDotNet.Attributes;
using Quill.Signals;

namespace Tarnwick.Bench.Framework;

/// <summary>A signal with 10 listeners beside a multicast delegate of the same 10 handlers.</summary>
[MemoryDiagnoser]
public class SignalBenchmarks
{
    private readonly Signal _signal = new();
    private readonly Signal<int> _typed = new();
    private Action _multicast = null!;
    private Action<int> _typedMulticast = null!;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < 10; i++)
        {
            var target = new Counter();
            _signal.AddListener(target.Hit, false);
            _typed.AddListener(target.Add, false);
            _multicast += target.Hit;
            _typedMulticast += target.Add;
        }
    }

    [Benchmark(Baseline = true)]
    public void MulticastDelegate() => _multicast();

    [Benchmark]
    public void SignalInvoke() => _signal.Invoke();

    [Benchmark]
    public void TypedMulticastDelegate() => _typedMulticast(1);

    [Benchmark]
    public void TypedSignalInvoke() => _typed.Invoke(1);

    private sealed class Counter
    {
        private int _count;

        public void Hit() => _count++;

        public void Add(int value) => _count += value;
    }
}
