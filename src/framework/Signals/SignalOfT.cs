namespace Quill.Signals;

/// <summary>
/// An ordered multicast list of callbacks that take one value of type T. A callback is registered at most once,
/// compared by delegate equality (same method on the same target).
/// </summary>
public class Signal<T> : ISignal
{
    private readonly List<Listener<T>> _listeners = [];
    private readonly Dictionary<Action<T>, Listener<T>> _dictionary = [];

    public void AddListener(Action<T> action, bool once = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_dictionary.ContainsKey(action))
        {
            return;
        }

        var listener = new Listener<T>(action, once);
        _listeners.Add(listener);
        _dictionary.Add(action, listener);
    }

    public void AddOnce(Action<T> action) => AddListener(action, true);

    public void RemoveListener(Action<T> action)
    {
        if (action is null || !_dictionary.Remove(action, out var listener))
        {
            return;
        }

        _listeners.Remove(listener);
        listener.Dispose();
    }

    public bool Has(Action<T> action) => action is not null && _dictionary.ContainsKey(action);

    public void Invoke(T value)
    {
        // The length is read afresh each step so that listeners added while invoking are called too.
        for (var i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            listener.action?.Invoke(value);
            if (listener.once)
            {
                RemoveListener(listener.action!);
                i--;
            }
        }
    }

    public virtual void Clear()
    {
        _listeners.Clear();
        _dictionary.Clear();
    }

    public virtual void Dispose() => Clear();
}
