namespace Quill.Essence;

/// <summary>
/// The identity of an event key. The hash is drawn at random so that two keys built alike are still
/// two keys; nothing of the key's name or payload type enters it.
/// </summary>
public abstract class QuillEventBase : IEvent
{
    private readonly int _hash;

    protected QuillEventBase(bool isCrossContext)
    {
        this.isCrossContext = isCrossContext;
        _hash = Guid.NewGuid().GetHashCode();
    }

    public virtual int hash => _hash;

    /// <summary>When true, a context that dispatches the key also hands it to the contexts of the scenes it loaded.</summary>
    public bool isCrossContext { get; }
}
