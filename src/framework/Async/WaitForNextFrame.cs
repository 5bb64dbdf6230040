namespace Quill.Async;

/// <summary>Await it to continue in the next frame, in its frame-routine phase.</summary>
public readonly struct WaitForNextFrame
{
}
