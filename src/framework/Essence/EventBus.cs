using Quill.Signals;

namespace Quill.Essence;

/// <summary>
/// One controller's listeners, a signal per key hash. An entry, once made, stays until
/// <see cref="RemoveAllEvents"/> so that steady-state subscribe/unsubscribe allocates nothing.
/// </summary>
public class EventBus
{
    private readonly Dictionary<int, ISignal> _signals = [];

    public void AddListener(QuillEvent key, Action callback)
    {
        if (!HasSignal(key))
        {
            _signals.Add(key.hash, new Signal());
        }

        // A colliding key of the other kind yields no signal here; collisions are not detected by design.
        GetSignal(key)?.AddListener(callback, false);
    }

    public void AddListener<T>(QuillEvent<T> key, Action<T> callback)
    {
        if (!HasSignal(key))
        {
            _signals.Add(key.hash, new Signal<T>());
        }

        GetSignal(key)?.AddListener(callback, false);
    }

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

    private bool HasSignal(IEvent key) => _signals.ContainsKey(key.hash);

    private Signal? GetSignal(IEvent key) => _signals.TryGetValue(key.hash, out var signal) ? signal as Signal : null;

    private Signal<T>? GetSignal<T>(QuillEvent<T> key) => _signals.TryGetValue(key.hash, out var signal) ? signal as Signal<T> : null;
}
