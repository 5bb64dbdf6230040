using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Scenes;
using Quill.Essence;
using Tarnwick.Bench.Support;
using static Tarnwick.Bench.Framework.BenchNodes;

namespace Tarnwick.Bench.Framework;

/// <summary>
/// One event dispatched through a context tree of 50 controllers of which 10 listen, beside the same 10
/// handlers called through one multicast delegate. Three ways a level meets a dispatch: on an unchanged tree
/// (the cached plan), right after a tree change (the plan is rebuilt, which allocates), and by the plain
/// tree walk, the reference the plan stands in for. Listeners are one method or a mix; dynamic PGO on and off.
/// </summary>
[Config(typeof(PgoPairConfig))]
public class DispatchBenchmarks
{
    private HeadlessHost _host = null!;
    private BenchContext _planned = null!;
    private BenchContext _walked = null!;
    private Controller _switched = null!;
    private Action _multicast = null!;

    [Params(ListenerTargets.OneMethod, ListenerTargets.Mixed)]
    public ListenerTargets Targets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var handlers = new List<Action>();
        var leaves = new List<Controller>();
        _planned = Tree(Targets, handlers, leaves);
        _walked = Tree(Targets, [], []);
        _host.Step();
        _switched = leaves[^1];
        _walked.walkTreeOnDispatch = true;
        foreach (var handler in handlers)
        {
            _multicast += handler;
        }

        if (handlers.Count != 10 || Count(_planned.root) != 51 || Count(_walked.root) != 51)
        {
            throw new InvalidOperationException("The benchmark tree is not 50 controllers with 10 listeners.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void MulticastDelegate() => _multicast();

    [Benchmark]
    public void DispatchCachedPlan() => _planned.DispatchEvent(Ping);

    /// <summary>A controller switched off and on again (as a level does when it hides a piece) makes the next dispatch rebuild its plan.</summary>
    [Benchmark]
    public void DispatchAfterTreeChange()
    {
        _switched.SetActive(false);
        _switched.SetActive(true);
        _planned.DispatchEvent(Ping);
    }

    [Benchmark]
    public void DispatchTreeWalk() => _walked.DispatchEvent(Ping);

    /// <summary>
    /// Five branches of ten; every fifth controller listens, so listeners sit at every depth. The tree is made
    /// when the context wakes; then <paramref name="handlers"/> holds the listeners' handlers in tree order and
    /// <paramref name="plain"/> the controllers that don't listen.
    /// </summary>
    internal static BenchContext Tree(ListenerTargets targets, List<Action> handlers, List<Controller> plain)
    {
        var context = new BenchContext((context, root) =>
        {
            BindAll(context);
            var made = 0;
            for (var branch = 0; branch < 5; branch++)
            {
                Controller parent = root;
                for (var i = 0; i < 10; i++, made++)
                {
                    Controller child;
                    if (made % 5 == 4)
                    {
                        var (listener, handler) = MakeListener(root, targets, handlers.Count);
                        handlers.Add(handler);
                        child = listener;
                    }
                    else
                    {
                        child = root.CreateController<Node>();
                        plain.Add(child);
                    }

                    parent.AddChild(child);
                    parent = i % 2 == 0 ? child : parent;
                }
            }
        });
        new SceneObject("Context").AddComponent(context);
        return context;
    }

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
