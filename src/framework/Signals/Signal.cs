namespace Quill.Signals;

/// <summary>
/// An ordered multicast list of callbacks without argument. A callback is registered at most once,
/// compared by delegate equality (same method on the same target).
/// </summary>
public class Signal : ISignal
{
    // A bare array and count rather than a List: Invoke is on every dispatch's path and reads both afresh each step.
    private Listener[] _listeners = [];
    private int _count;
    private readonly Dictionary<Action, Listener> _dictionary = [];

    public void AddListener(Action action, bool once = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_dictionary.ContainsKey(action))
        {
            return;
        }

        var listener = new Listener(action, once);
        ListenerArray.Append(ref _listeners, ref _count, listener);
        _dictionary.Add(action, listener);
    }

    public void AddOnce(Action action) => AddListener(action, true);

    public void RemoveListener(Action action)
    {
        if (action is null || !_dictionary.Remove(action, out var listener))
        {
            return;
        }

        ListenerArray.Remove(_listeners, ref _count, listener);
        listener.Dispose();
    }

    public bool Has(Action action) => action is not null && _dictionary.ContainsKey(action);

    public void Invoke()
    {
        // The length is read afresh each step so that listeners added while invoking are called too.
        for (var i = 0; i < _count; i++)
        {
            var listener = _listeners[i];
            listener.action?.Invoke();
            if (listener.once)
            {
                RemoveListener(listener.action!);
                i--;
            }
        }
    }

    public virtual void Clear()
    {
        ListenerArray.Clear(_listeners, ref _count);
        _dictionary.Clear();
    }

    public virtual void Dispose() => Clear();
}
