/*
 * Runs seeded random scenarios in which listeners rearrange a controller tree in the middle of a
 * dispatch, and compares the logs of the two dispatch modes selected by walkTreeOnDispatch. Run
 * builds the tree and sends four events; each listener ends up in World.Heard, which logs the
 * delivery and draws the next action. The draws come from one random source per run, so a missed,
 * extra or reordered delivery tends to shift what follows and make the logs drift apart. A smaller
 * test covers changes made between dispatches.
 */
using framework.Tests.Support;
using Quill.Essence;

namespace framework.Tests.Essence;

/// <summary>
/// The context dispatches through a cached plan of listeners; whatever listeners do to the tree
/// meanwhile, the outcome must be the plain tree walk's. Random trees whose listeners reshape the tree
/// run once each way, and their journals must match line for line.
/// </summary>
public sealed class DispatchEquivalenceTests : IDisposable
{
    private static readonly QuillEvent[] Keys = [new(false), new(false), new(false)];
    private static readonly QuillEvent<int> Valued = new(false);

    private readonly SceneFixture _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_planned_dispatch_matches_the_tree_walk_while_listeners_reshape_the_tree()
    {
        for (var seed = 0; seed < 300; seed++)
        {
            // The same seed gives both runs the same sequence of random numbers; the failure
            // message names it so that the case can be replayed.
            var planned = Run(seed, walkTree: false);
            var walked = Run(seed, walkTree: true);
            Assert.True(walked.SequenceEqual(planned), $"seed {seed}:\n walk: {string.Join(", ", walked)}\n plan: {string.Join(", ", planned)}");
        }
    }

    [Fact]
    public void A_plan_is_retaken_when_the_tree_changed_between_dispatches()
    {
        var world = new World(1, log: null);
        var context = TestContext.Create(c =>
        {
            c.container.BindInstance(world);
            // AsMultiply allows many living Nodes in one context, where an ordinary binding is
            // locked by its first instance.
            c.container.Bind<Node>().AsMultiply();
        });
        var a = context.root.CreateController<Node>();
        var b = a.CreateController<Node>();
        var heard = new List<string>();
        a.Listen(Keys[0], () => heard.Add("a"));
        b.Listen(Keys[0], () => heard.Add("b"));

        context.DispatchEvent(Keys[0]);
        context.DispatchEvent(Keys[0]);
        // The first two dispatches see an unchanged tree and reach a and b. After this change the
        // third must reach a alone.
        b.SetActive(false);
        context.DispatchEvent(Keys[0]);

        Assert.Equal(["a", "b", "a", "b", "a"], heard);
    }

    private List<string> Run(int seed, bool walkTree)
    {
        var log = new List<string>();
        var world = new World(seed, log);
        var context = TestContext.Create(c =>
        {
            c.container.BindInstance(world);
            c.container.Bind<Node>().AsMultiply();
        });
        context.walkTreeOnDispatch = walkTree;
        // Set before any event is sent, because Heard dispatches nested events through it.
        world.context = context;

        // A random tree of up to 25 controllers, a third of them listening to one of the keys.
        var all = new List<Node> { context.root.CreateController<Node>() };
        // The upper bound is exclusive: 3 to 24 nodes, counting the one already made.
        var count = world.random.Next(3, 25);
        for (var i = 1; i < count; i++)
        {
            // One node in four goes directly under the root, the others under a random earlier
            // node, which yields both wide and deep trees.
            var parent = world.random.Next(4) == 0 ? null : all[world.random.Next(all.Count)];
            all.Add(parent is null ? context.root.CreateController<Node>() : parent.CreateController<Node>());
        }

        foreach (var node in all)
        {
            world.Subscribe(node);
        }

        for (var round = 0; round < 4; round++)
        {
            log.Add("dispatch " + round);
            if (world.random.Next(3) == 0)
            {
                context.DispatchEvent(Valued, round);
            }
            else
            {
                context.DispatchEvent(Keys[world.random.Next(Keys.Length)]);
            }
        }

        // All runs of a test share one scene, so a finished context is switched off.
        context.gameObject.SetActive(false);
        return log;
    }

    public sealed class Node(World world) : Scripted(new Script())
    {
        /// <summary>
        /// Numbered from 0 in creation order, so the same node has the same id in both runs and the
        /// logs can be compared.
        /// </summary>
        public int id { get; } = world.NextId();

        public void Subscribe(QuillEvent key, Action callback) => Listen(key, callback);

        public void SubscribeValued(Action<int> callback) => Listen(Valued, callback);

        public void DropAll() => DropAllListeners();
    }

    /// <summary>Shared by one run's controllers: the random source that decides what each listener does.</summary>
    public sealed class World(int seed, List<string>? log)
    {
        /// <summary>
        /// Nodes are never taken out, and a repeated Subscribe adds a node again. A drawn target
        /// may therefore be disposed or detached, which is why the actions below check it.
        /// </summary>
        private readonly List<Node> _nodes = [];
        private int _ids;
        private int _depth;

        public Random random { get; } = new(seed);

        public TestContext context { get; set; } = null!;

        public int NextId() => _ids++;

        public void Subscribe(Node node)
        {
            _nodes.Add(node);
            if (random.Next(3) != 0)
            {
                return;
            }

            // With three keys this draws 0 to 3, where 3 stands for the valued event.
            var which = random.Next(Keys.Length + 1);
            if (which == Keys.Length)
            {
                node.SubscribeValued(value => Heard(node, "valued " + value));
            }
            else
            {
                node.Subscribe(Keys[which], () => Heard(node, "key " + which));
            }
        }

        private void Heard(Node node, string what)
        {
            log?.Add($"{node.id} {what}");
            var target = _nodes[random.Next(_nodes.Count)];
            // Draws 10 and 11 do nothing, and neither does a case whose condition fails. Such
            // deliveries still leave their first log line.
            switch (random.Next(12))
            {
                case 0:
                    log?.Add($"{node.id} disposes itself");
                    node.Dispose();
                    break;
                case 1 when !target.isDisposed:
                    log?.Add($"{node.id} disposes {target.id}");
                    target.Dispose();
                    break;
                case 2 when !target.isDisposed:
                    target.SetActive(!target.isActive);
                    // Logged after the switch, so the entry shows the new state.
                    log?.Add($"{node.id} sets {target.id} active={target.isActive}");
                    break;
                case 3 when !node.isDisposed:
                    var child = node.CreateController<Node>();
                    log?.Add($"{node.id} creates {child.id}");
                    Subscribe(child);
                    break;
                case 4 when !target.isDisposed:
                    log?.Add($"{node.id} detaches {target.id}");
                    target.RemoveFromParent();
                    break;
                // Adopting an ancestor would close a loop: in a chain 0 > 1 > 2, node 2 must not
                // take 0 as its child.
                case 5 when !target.isDisposed && !node.isDisposed && !IsAncestorOrSelf(target, node):
                    log?.Add($"{node.id} adopts {target.id}");
                    node.AddChild(target);
                    break;
                case 6 when !target.isDisposed:
                    log?.Add($"{node.id} subscribes {target.id}");
                    Subscribe(target);
                    break;
                case 7 when !target.isDisposed:
                    log?.Add($"{node.id} drops {target.id}");
                    target.DropAll();
                    break;
                // Allows at most three nested dispatches below the round's own; without a limit,
                // listeners could keep triggering each other.
                case 8 or 9 when _depth < 3:
                    _depth++;
                    var key = random.Next(Keys.Length);
                    log?.Add($"{node.id} dispatches {key}");
                    context.DispatchEvent(Keys[key]);
                    _depth--;
                    break;
            }
        }

        private static bool IsAncestorOrSelf(Controller candidate, Controller of)
        {
            for (Controller? c = of; c != null; c = c.parent)
            {
                if (c == candidate)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
