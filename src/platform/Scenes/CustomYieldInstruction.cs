using System.Collections;

namespace Platform.Scenes;

/// <summary>A wait that lasts while <see cref="keepWaiting"/> is true; checked once per frame after <c>Update</c>.</summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool keepWaiting { get; }

    public object? Current => null;

    public bool MoveNext() => keepWaiting;

    public virtual void Reset()
    {
    }
}
