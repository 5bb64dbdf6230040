using Platform.Mathematics;

namespace Platform.Input;

/// <summary>
/// Input that a test or tool sets by hand between frames: move the pointer, press and release buttons,
/// hold keys, scroll. Pointer movement per frame is the difference of positions; a scroll lasts one frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputState _state = new();
    private Vector2 _lastPosition;
    private Vector2 _extraDelta;

    public CursorLockMode CursorLock { get; private set; }

    public Vector2 PointerPosition => _state.pointerPosition;

    public void MovePointer(Vector2 position) => _state.pointerPosition = position;

    /// <summary>Mouse movement that does not move the pointer (a locked cursor).</summary>
    public void MoveMouse(Vector2 delta) => _extraDelta += delta;

    public void Press(int button = 0) => _state.SetButton(button, true);

    public void Release(int button = 0) => _state.SetButton(button, false);

    public void SetKey(KeyCode key, bool held) => _state.SetKey(key, held);

    public void Scroll(Vector2 amount) => _state.scroll += amount;

    void IInputSource.Sample(InputState state)
    {
        state.CopyFrom(_state);
        state.pointerDelta = _state.pointerPosition - _lastPosition + _extraDelta;
        _lastPosition = _state.pointerPosition;
        _extraDelta = Vector2.zero;
        _state.scroll = Vector2.zero;
    }

    void IInputSource.SetCursorLock(CursorLockMode mode) => CursorLock = mode;
}
