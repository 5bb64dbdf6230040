namespace Platform.Input;

/// <summary>Where input comes from: the window's devices, or a script in tests and tools.</summary>
public interface IInputSource
{
    /// <summary>Writes the state of this frame into <paramref name="state"/>.</summary>
    void Sample(InputState state);

    void SetCursorLock(CursorLockMode mode);
}
