namespace Quill.Async;

/// <summary>Continues on the main thread: at once when already there, otherwise through its posted work.</summary>
public sealed class AwaiterCoroutineWaitForMainThread : AwaiterCoroutine<WaitForMainThread>
{
    public override void OnCompleted(Action continuation)
    {
        base.OnCompleted(continuation);

        // Only the engine's thread has a synchronisation context in this program.
        if (SynchronizationContext.Current != null)
        {
            IsCompleted = true;
            return;
        }

        AwaiterCoroutineer.MainThreadContext.Post(static state => ((AwaiterCoroutineWaitForMainThread)state!).IsCompleted = true, this);
    }
}
