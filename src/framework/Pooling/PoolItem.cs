namespace Quill.Pooling;

/// <summary>
/// A plain object recycled by <see cref="Pool{T}"/>: disposing hands it back to the pool that made it,
/// and the next creation of its type reuses it.
/// </summary>
public abstract class PoolItem : IDisposable
{
    private Action<PoolItem>? _disposeAction;

    protected PoolItem()
    {
    }

    public bool isDisposed { get; internal set; }

    /// <summary>The number its pool gave it when made: 0, 1, 2, ... per item type.</summary>
    public float instanceID { get; private set; }

    public float disposeCounter { get; private set; }

    public void Dispose()
    {
        if (isDisposed)
        {
            return;
        }

        if (_disposeAction is null)
        {
            throw new InvalidOperationException($"{GetType().Name} was not made by its pool (use Pool<{GetType().Name}>.Create()) and can't be handed back.");
        }

        isDisposed = true;
        disposeCounter++;
        OnDisposed();
        _disposeAction(this);
    }

    internal void Instantiate(Action<PoolItem> disposeAction, float id)
    {
        _disposeAction = disposeAction;
        instanceID = id;
        isDisposed = false;
    }

    protected abstract void OnDisposed();
}
