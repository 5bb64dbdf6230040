using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Input;

/// <summary>
/// The current engine's input as sampled at the start of this frame. Mouse button 0 is the finger.
/// Without an input system every query reads as idle.
/// </summary>
public static class Input
{
    private static readonly InputState _idle = new();

    /// <summary>Pointer position in screen pixels from the bottom left (z is 0).</summary>
    public static Vector3 mousePosition => State.pointerPosition;

    /// <summary>Wheel movement this frame.</summary>
    public static Vector2 mouseScrollDelta => State.scroll;

    /// <summary>Pointer movement this frame, in pixels.</summary>
    public static Vector2 mouseDelta => State.pointerDelta;

    public static bool anyKey
    {
        get
        {
            var state = State;
            for (var i = 1; i < InputState.KeyCount; i++)
            {
                if (state.Keys[i])
                {
                    return true;
                }
            }

            return state.GetButton(0) || state.GetButton(1) || state.GetButton(2);
        }
    }

    /// <summary>Whether the pointer is over a widget that takes presses.</summary>
    public static bool pointerOverUI => System?.PointerOverUI ?? false;

    public static bool GetMouseButton(int button) => State.GetButton(button);

    public static bool GetMouseButtonDown(int button) => System?.GetButtonDown(button) ?? false;

    public static bool GetMouseButtonUp(int button) => System?.GetButtonUp(button) ?? false;

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => System?.GetKeyDown(key) ?? false;

    public static bool GetKeyUp(KeyCode key) => System?.GetKeyUp(key) ?? false;

    /// <summary>
    /// "Horizontal" (D/A, arrows) and "Vertical" (W/S, arrows) smoothed to −1..1; "Mouse X" and "Mouse Y"
    /// are the pointer's movement this frame × 0.1; "Mouse ScrollWheel" the wheel × 0.1.
    /// </summary>
    public static float GetAxis(string axisName)
    {
        var system = System;
        return axisName switch
        {
            "Horizontal" => system?.Horizontal ?? 0f,
            "Vertical" => system?.Vertical ?? 0f,
            _ => GetAxisRaw(axisName),
        };
    }

    /// <summary>Like <see cref="GetAxis"/> without smoothing: keys give −1, 0 or 1.</summary>
    public static float GetAxisRaw(string axisName)
    {
        var system = System;
        var state = State;
        return axisName switch
        {
            "Horizontal" => system?.RawAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow) ?? 0f,
            "Vertical" => system?.RawAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow) ?? 0f,
            "Mouse X" => state.pointerDelta.x * 0.1f,
            "Mouse Y" => state.pointerDelta.y * 0.1f,
            "Mouse ScrollWheel" => state.scroll.y * 0.1f,
            _ => throw new ArgumentException($"Input axis {axisName} is not set up.", nameof(axisName)),
        };
    }

    private static InputSystem? System => GameRuntime.TryGetCurrent(out var engine) ? engine.GetSystem<InputSystem>() : null;

    private static InputState State => System?.Current ?? _idle;
}
