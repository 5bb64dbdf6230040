using Quill.Signals;

namespace Quill.Essence;

/// <summary>
/// The listeners one key reaches in a context's tree, in the order of the tree walk, taken while the
/// tree did not change. A dispatch then calls them straight through; when a listener changes the tree
/// the dispatch goes on as the tree walk from where it stood, so the result is the walk's exactly.
/// </summary>
internal sealed class DispatchPlan
{
    private static readonly Controller[] NoControllers = [];
    private static readonly int[] NoIndices = [];

    private DispatchPlan(int hash, int version, ISignal[] signals, Controller[] targets, Controller[][] ancestors, int[][] indices)
    {
        this.hash = hash;
        this.version = version;
        this.signals = signals;
        this.targets = targets;
        this.ancestors = ancestors;
        this.indices = indices;
    }

    public int hash { get; }

    public int version { get; }

    /// <summary>The bus entry for the key of each controller reached, in walk order.</summary>
    public ISignal[] signals { get; }

    public Controller[] targets { get; }

    /// <summary>For each target: the controllers from the root down to its parent, and the child index taken at each.</summary>
    public Controller[][] ancestors { get; }

    public int[][] indices { get; }

    public static DispatchPlan Build(Controller root, int hash, int version)
    {
        var signals = new List<ISignal>();
        var targets = new List<Controller>();
        var ancestors = new List<Controller[]>();
        var indices = new List<int[]>();
        var pathControllers = new List<Controller>();
        var pathIndices = new List<int>();
        Visit(root);
        return new DispatchPlan(hash, version, [.. signals], [.. targets], [.. ancestors], [.. indices]);

        void Visit(Controller controller)
        {
            // The same rules as the tree walk: an inactive controller hides its subtree.
            if (!controller.isActive)
            {
                return;
            }

            if (controller.eventBus is { } bus && bus.TryGetEntry(hash, out var signal))
            {
                signals.Add(signal);
                targets.Add(controller);
                ancestors.Add(pathControllers.Count == 0 ? NoControllers : [.. pathControllers]);
                indices.Add(pathIndices.Count == 0 ? NoIndices : [.. pathIndices]);
            }

            var children = controller.childList;
            if (children is null)
            {
                return;
            }

            pathControllers.Add(controller);
            for (var i = 0; i < children.Count; i++)
            {
                pathIndices.Add(i);
                Visit(children[i]);
                pathIndices.RemoveAt(pathIndices.Count - 1);
            }

            pathControllers.RemoveAt(pathControllers.Count - 1);
        }
    }

    /// <summary>Finishes a dispatch as the tree walk would after target <paramref name="position"/> delivered.</summary>
    public void ResumeWalk(int position, QuillEvent key)
    {
        WalkFrom(targets[position].childList, -1, key);
        var path = ancestors[position];
        var taken = indices[position];
        for (var depth = path.Length - 1; depth >= 0; depth--)
        {
            WalkFrom(path[depth].childList, taken[depth], key);
        }
    }

    public void ResumeWalk<T>(int position, QuillEvent<T> key, T value)
    {
        WalkFrom(targets[position].childList, -1, key, value);
        var path = ancestors[position];
        var taken = indices[position];
        for (var depth = path.Length - 1; depth >= 0; depth--)
        {
            WalkFrom(path[depth].childList, taken[depth], key, value);
        }
    }

    // A disposed controller's list is gone (emptied first), which ends that level just as in the walk.
    private static void WalkFrom(List<Controller>? children, int after, QuillEvent key)
    {
        if (children is null)
        {
            return;
        }

        for (var i = after + 1; i < children.Count; i++)
        {
            children[i].ProcessEvent(key);
        }
    }

    private static void WalkFrom<T>(List<Controller>? children, int after, QuillEvent<T> key, T value)
    {
        if (children is null)
        {
            return;
        }

        for (var i = after + 1; i < children.Count; i++)
        {
            children[i].ProcessEvent(key, value);
        }
    }
}
