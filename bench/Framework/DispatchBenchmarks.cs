using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Scenes;
using Quill.Essence;
using static Tarnwick.Bench.Framework.BenchNodes;

namespace Tarnwick.Bench.Framework;

/// <summary>
/// One event dispatched through a context tree of 50 controllers of which 10 listen, beside the same
/// 10 handlers called through one multicast delegate.
/// </summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    private HeadlessHost _host = null!;
    private BenchContext _context = null!;
    private Action _multicast = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var listeners = new List<Listener>();
        _context = new BenchContext((context, root) =>
        {
            context.BindController<Node>();
            context.BindController<Listener>();

            // Five branches of ten; every fifth controller listens, so listeners sit at every depth.
            var made = 0;
            for (var branch = 0; branch < 5; branch++)
            {
                Controller parent = root;
                for (var i = 0; i < 10; i++, made++)
                {
                    Controller child = made % 5 == 4 ? root.CreateController<Listener>() : root.CreateController<Node>();
                    parent.AddChild(child);
                    if (child is Listener listener)
                    {
                        listeners.Add(listener);
                    }

                    parent = i % 2 == 0 ? child : parent;
                }
            }
        });
        new SceneObject("Context").AddComponent(_context);
        _host.Step();
        foreach (var listener in listeners)
        {
            listener.Subscribe();
            _multicast += listener.OnPing;
        }

        if (listeners.Count != 10 || Count(_context.root) != 51)
        {
            throw new InvalidOperationException("The benchmark tree is not 50 controllers with 10 listeners.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void MulticastDelegate() => _multicast();

    [Benchmark]
    public void DispatchThroughTree() => _context.DispatchEvent(Ping);

    private static int Count(Controller controller)
    {
        var count = 1;
        foreach (var child in controller.children)
        {
            count += Count(child);
        }

        return count;
    }
}
