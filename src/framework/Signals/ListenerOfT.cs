namespace Quill.Signals;

/// <summary>One registration of a <see cref="Signal{T}"/>: the callback and whether it fires once.</summary>
internal sealed class Listener<T> : IDisposable
{
    public Listener(Action<T> action, bool once)
    {
        this.action = action;
        this.once = once;
    }

    public Action<T>? action { get; private set; }

    public bool once { get; private set; }

    public void Dispose()
    {
        action = null;
        once = false;
    }
}
