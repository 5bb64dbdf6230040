namespace Quill.Signals;

/// <summary>One registration of a <see cref="Signal"/>: the callback and whether it fires once.</summary>
internal sealed class Listener : IDisposable
{
    public Listener(Action action, bool once)
    {
        this.action = action;
        this.once = once;
    }

    public Action? action { get; private set; }

    public bool once { get; private set; }

    // Clearing the flag is what lets Invoke tell that a once-listener already removed itself.
    public void Dispose()
    {
        action = null;
        once = false;
    }
}
