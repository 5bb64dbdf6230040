using System.Collections;
using Platform.Scenes;

namespace Quill.Essence;

/// <summary>
/// A one-shot unit of work made by the container: it can dispatch into its context and run frame
/// routines there until it resolves, which disposes it.
/// </summary>
public abstract class CommandBase : IDisposable
{
    private ContextBase? _context;

    internal ContextBase? context => _context;

    public void InitContext(ContextBase context) => _context = context;

    public virtual void Dispose()
    {
        OnDispose();
        _context = null;
    }

    protected virtual void OnDispose()
    {
    }

    protected Coroutine StartCoroutine(IEnumerator routine) => RequireContext("start coroutines").StartCoroutine(routine);

    protected void StopCoroutine(IEnumerator routine) => RequireContext("stop coroutines").StopCoroutine(routine);

    protected void StopCoroutine(Coroutine? routine) => RequireContext("stop coroutines").StopCoroutine(routine);

    protected void DispatchEvent(QuillEvent key) => RequireContext("dispatch events").DispatchEvent(key);

    protected void DispatchEvent<T>(QuillEvent<T> key, T value) => RequireContext("dispatch events").DispatchEvent(key, value);

    private ContextBase RequireContext(string what) =>
        _context is null || _context.isDestroyed
            ? throw new InvalidOperationException($"{GetType().Name} can't {what}: it has no context (not given one, or already resolved).")
            : _context;
}
