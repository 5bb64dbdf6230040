/*
 * Reads and writes go to the current engine's input system, looked up anew on each access; with no
 * engine or no input system, reads give None and writes are dropped.
 */
using Platform.Scenes;

namespace Platform.Input;

/// <summary>The pointer's cursor in the window: locked (hidden, deltas only), confined or free.</summary>
public static class Cursor
{
    public static CursorLockMode lockState
    {
        get => System?.LockState ?? CursorLockMode.None;
        set
        {
            var system = System;
            if (system != null)
            {
                system.LockState = value;
            }
        }
    }

    public static bool visible
    {
        get => lockState != CursorLockMode.Locked;
        // Either value overwrites the whole mode, so setting true also ends Confined.
        set => lockState = value ? CursorLockMode.None : CursorLockMode.Locked;
    }

    private static InputSystem? System => GameRuntime.TryGetCurrent(out var engine) ? engine.GetSystem<InputSystem>() : null;
}
