namespace Quill.Async;

/// <summary>Await it to continue on the engine's main thread: at once there, through posted work elsewhere.</summary>
public readonly struct WaitForMainThread
{
}
