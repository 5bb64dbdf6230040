/*
 * Times one update pass over a controller tree, calling Update on the root directly so that the
 * host's own frame work stays out. Setup builds the tree through a BenchContext, steps the host
 * once and checks the size; Cleanup disposes the host.
 */
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Scenes;
using Quill.Essence;
using Tarnwick.Bench.Support;
using static Tarnwick.Bench.Framework.BenchNodes;

namespace Tarnwick.Bench.Framework;

/// <summary>The per-frame update walk of a context tree of 200 controllers; it must allocate nothing.</summary>
[Config(typeof(SteadyConfig))]
public class UpdateWalkBenchmarks
{
    private HeadlessHost _host = null!;
    private BenchContext _context = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _context = new BenchContext((context, root) =>
        {
            context.BindController<Node>();

            // Twenty branches of ten: each a short chain with siblings along it.
            for (var branch = 0; branch < 20; branch++)
            {
                Controller parent = root.CreateController<Node>();
                for (var i = 1; i < 10; i++)
                {
                    var child = root.CreateController<Node>();
                    parent.AddChild(child);
                    // The parent moves down at every third child: 1 to 3 hang under the branch
                    // head, 4 to 6 under 3, and 7 to 9 under 6.
                    parent = i % 3 == 0 ? child : parent;
                }
            }
        });
        new SceneObject("Context").AddComponent(_context);
        _host.Step();
        // Count includes the controller it starts from, so 20 branches of 10 plus the root make
        // 201.
        if (Count(_context.root) != 201)
        {
            throw new InvalidOperationException("The benchmark tree is not 200 controllers under the root.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void UpdateWalk() => _context.root.Update(1f / 60f);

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
