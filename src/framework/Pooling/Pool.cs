/*
 * Recycles items through a stack: Create pops an idle item or makes a new one, and
 * PoolItem.Dispose marks the item disposed before calling back into DisposeInternal, which pushes
 * it.
 */
namespace Quill.Pooling;

/// <summary>The one pool of item type T for the whole run: last handed back, first reused.</summary>
public sealed class Pool<T>
    where T : PoolItem, new()
{
    private static Pool<T>? _instance;

    private readonly Stack<T> _pool = new();
    private readonly Action<PoolItem> _disposeAction;
    private float id;

    private Pool() => _disposeAction = DisposeInternal;

    internal static Pool<T> instance => _instance ??= new Pool<T>();

    internal int idleCount => _pool.Count;

    public static T Create()
    {
        var pool = instance;
        var item = pool._pool.Count > 0 ? pool._pool.Pop() : pool.Make();
        item.isDisposed = false;
        return item;
    }

    public static void Fill(int amount)
    {
        var pool = instance;
        // Fill tops the stack up to amount rather than adding that many: with 3 idle items,
        // Fill(5) makes 2, and Fill(2) makes none.
        while (pool._pool.Count < amount)
        {
            var item = pool.Make();
            // An idle item must count as disposed, or a Dispose call on it would push it a second
            // time.
            item.isDisposed = true;
            pool._pool.Push(item);
        }
    }

    internal void DisposeInternal(PoolItem item)
    {
        if (item is not T typed)
        {
            throw new ArgumentException($"Pool<{typeof(T).Name}> can't take back a {item.GetType().Name}.", nameof(item));
        }

        _pool.Push(typed);
    }

    private T Make()
    {
        var item = new T();
        item.Instantiate(_disposeAction, id);
        id++;
        return item;
    }
}
