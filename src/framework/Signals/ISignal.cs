namespace Quill.Signals;

/// <summary>What an owner of mixed signals (an event bus) needs to empty them all.</summary>
public interface ISignal : IDisposable
{
    void Clear();
}
