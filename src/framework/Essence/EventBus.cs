using Quill.Signals;

namespace Quill.Essence;

/// <summary>
/// One controller's listeners, a signal per key hash. An entry, once made, stays until
/// <see cref="RemoveAllEvents"/> so that steady-state subscribe/unsubscribe allocates nothing.
/// </summary>
public class EventBus
{
    private readonly Dictionary<int, ISignal> _signals = [];

    public void AddListener(QuillEvent key, Action callback) => AddListenerAndTellIfNew(key, callback);

    public void AddListener<T>(QuillEvent<T> key, Action<T> callback) => AddListenerAndTellIfNew(key, callback);

    public void RemoveListener(QuillEvent key, Action callback) => GetSignal(key)?.RemoveListener(callback);

    public void RemoveListener<T>(QuillEvent<T> key, Action<T> callback) => GetSignal(key)?.RemoveListener(callback);

    public void ReceiveEvent(QuillEvent key) => GetSignal(key)?.Invoke();

    public void ReceiveEvent<T>(QuillEvent<T> key, T value) => GetSignal(key)?.Invoke(value);

    public void RemoveAllEvents()
    {
        foreach (var signal in _signals.Values)
        {
            signal.Clear();
        }

        _signals.Clear();
    }

    /// <summary>Adds the listener; true when that made a new entry, which changes what a dispatch reaches.</summary>
    internal bool AddListenerAndTellIfNew(QuillEvent key, Action callback)
    {
        var created = false;
        if (!HasSignal(key))
        {
            _signals.Add(key.hash, new Signal());
            created = true;
        }

        // A colliding key of the other kind yields no signal here; collisions are not detected by design.
        GetSignal(key)?.AddListener(callback, false);
        return created;
    }

    internal bool AddListenerAndTellIfNew<T>(QuillEvent<T> key, Action<T> callback)
    {
        var created = false;
        if (!HasSignal(key))
        {
            _signals.Add(key.hash, new Signal<T>());
            created = true;
        }

        GetSignal(key)?.AddListener(callback, false);
        return created;
    }

    internal bool TryGetEntry(int hash, out ISignal signal) => _signals.TryGetValue(hash, out signal!);

    private bool HasSignal(IEvent key) => _signals.ContainsKey(key.hash);

    private Signal? GetSignal(IEvent key) => _signals.TryGetValue(key.hash, out var signal) ? signal as Signal : null;

    private Signal<T>? GetSignal<T>(QuillEvent<T> key) => _signals.TryGetValue(key.hash, out var signal) ? signal as Signal<T> : null;
}
