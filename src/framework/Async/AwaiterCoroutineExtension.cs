/*
 * Lets code await frame waits directly: the compiler picks a GetAwaiter by the operand's static
 * type, and the awaiter's constructor starts a routine on the calling thread's host, throwing on a
 * null wait.
 */
using System.Collections;
using Platform.Scenes;

namespace Quill.Async;

/// <summary>Makes every wait of the runtime awaitable. Each awaiter starts its watching routine at once.</summary>
/// <remarks>The runtime makes no web requests, so there is no awaiter for one.</remarks>
public static class AwaiterCoroutineExtension
{
    /// <summary>
    /// The awaiter steps this routine itself, so one that ends in its first step is complete before
    /// the await can suspend.
    /// </summary>
    public static AwaiterCoroutine<IEnumerator> GetAwaiter(this IEnumerator routine) => new(routine);

    public static AwaiterCoroutine<Coroutine> GetAwaiter(this Coroutine routine) => new(routine);

    public static AwaiterCoroutine<WaitForNextFrame> GetAwaiter(this WaitForNextFrame instruction) => new(instruction);

    public static AwaiterCoroutine<WaitForSeconds> GetAwaiter(this WaitForSeconds instruction) => new(instruction);

    public static AwaiterCoroutine<WaitForSecondsRealtime> GetAwaiter(this WaitForSecondsRealtime instruction) => new(instruction);

    public static AwaiterCoroutine<WaitForEndOfFrame> GetAwaiter(this WaitForEndOfFrame instruction) => new(instruction);

    public static AwaiterCoroutine<WaitForFixedUpdate> GetAwaiter(this WaitForFixedUpdate instruction) => new(instruction);

    public static AwaiterCoroutine<WaitUntil> GetAwaiter(this WaitUntil instruction) => new(instruction);

    public static AwaiterCoroutine<WaitWhile> GetAwaiter(this WaitWhile instruction) => new(instruction);

    /// <summary>
    /// An operation already done still completes one step later, not inside GetAwaiter.
    /// </summary>
    public static AwaiterCoroutine<AsyncOperation> GetAwaiter(this AsyncOperation instruction) => new(instruction);

    public static AwaiterCoroutine<CustomYieldInstruction> GetAwaiter(this CustomYieldInstruction instruction) => new(instruction);

    /// <summary>
    /// Starts no routine, so a worker thread creates no host; IsCompleted begins false, which makes
    /// the await call OnCompleted, where the thread is chosen.
    /// </summary>
    public static AwaiterCoroutineWaitForMainThread GetAwaiter(this WaitForMainThread instruction) => new();
}
