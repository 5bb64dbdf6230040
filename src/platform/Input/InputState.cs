using Platform.Mathematics;

namespace Platform.Input;

/// <summary>What an input source reports for one frame: pointer, buttons held, keys held, movement and scroll.</summary>
public sealed class InputState
{
    public const int ButtonCount = 3;

    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    /// <summary>Pointer position in screen pixels from the bottom left.</summary>
    public Vector2 pointerPosition { get; set; }

    /// <summary>Pointer movement since the last frame in pixels (also while the cursor is locked).</summary>
    public Vector2 pointerDelta { get; set; }

    /// <summary>Wheel movement this frame; y is the usual vertical wheel.</summary>
    public Vector2 scroll { get; set; }

    internal bool[] Buttons { get; } = new bool[ButtonCount];

    internal bool[] Keys { get; } = new bool[KeyCount];

    public bool GetButton(int button) => (uint)button < ButtonCount && Buttons[button];

    public void SetButton(int button, bool held)
    {
        if ((uint)button >= ButtonCount)
        {
            throw new ArgumentOutOfRangeException(nameof(button), "Buttons are 0 (left), 1 (right) and 2 (middle).");
        }

        Buttons[button] = held;
    }

    public bool GetKey(KeyCode key) => Keys[(int)key];

    public void SetKey(KeyCode key, bool held) => Keys[(int)key] = held;

    internal void CopyFrom(InputState other)
    {
        pointerPosition = other.pointerPosition;
        pointerDelta = other.pointerDelta;
        scroll = other.scroll;
        Array.Copy(other.Buttons, Buttons, ButtonCount);
        Array.Copy(other.Keys, Keys, KeyCount);
    }
}
