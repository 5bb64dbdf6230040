using Raylib_cs;
using Vector2 = Platform.Mathematics.Vector2;

namespace Platform.Input;

/// <summary>
/// The window's mouse and keyboard through raylib. The host polls the window several times a frame and calls
/// <see cref="CollectEvents"/> after each poll, so that a click or key tap shorter than a frame (a touchpad tap)
/// still reaches the game: it is reported held for one frame and released on the next.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly MouseButton[] _buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private static readonly KeyboardKey[] _map = BuildMap();
    private static readonly KeyCode[] _reverseMap = BuildReverseMap();

    private readonly bool[] _buttonPressedSinceSample = new bool[InputState.ButtonCount];
    private readonly bool[] _keyPressedSinceSample = new bool[InputState.KeyCount];
    private System.Numerics.Vector2 _deltaSinceSample;
    private System.Numerics.Vector2 _wheelSinceSample;
    private bool _dropNextDelta;
    private X11PressWatch? _pressWatch;
    private bool _pressWatchOpened;
    private int _rawPresses;
    private bool _cursorLocked;

    /// <summary>Takes what the last window poll saw: presses, pointer movement and wheel turns add up until the next sample.</summary>
    public void CollectEvents()
    {
        if (!_pressWatchOpened)
        {
            _pressWatchOpened = true;
            _pressWatch = X11PressWatch.TryOpen();
        }

        _rawPresses |= _pressWatch?.TakePresses() ?? 0;
        for (var b = 0; b < _buttons.Length; b++)
        {
            _buttonPressedSinceSample[b] |= Raylib.IsMouseButtonPressed(_buttons[b]);
        }

        var delta = Raylib.GetMouseDelta();
        if (_dropNextDelta)
        {
            _dropNextDelta = false;
        }
        else
        {
            _deltaSinceSample += delta;
        }

        _wheelSinceSample += Raylib.GetMouseWheelMoveV();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if ((uint)key < (uint)_reverseMap.Length && _reverseMap[key] != KeyCode.None)
            {
                _keyPressedSinceSample[(int)_reverseMap[key]] = true;
            }
        }
    }

    public void Sample(InputState state)
    {
        var height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        TakeRawPresses(ref mouse);
        state.pointerPosition = new Vector2(mouse.X, height - mouse.Y);
        state.pointerDelta = new Vector2(_deltaSinceSample.X, -_deltaSinceSample.Y);
        state.scroll = new Vector2(_wheelSinceSample.X, _wheelSinceSample.Y);
        _deltaSinceSample = default;
        _wheelSinceSample = default;
        for (var b = 0; b < _buttons.Length; b++)
        {
            state.SetButton(b, Raylib.IsMouseButtonDown(_buttons[b]) || _buttonPressedSinceSample[b]);
            _buttonPressedSinceSample[b] = false;
        }

        for (var i = 1; i < _map.Length; i++)
        {
            var held = _map[i] != KeyboardKey.Null && Raylib.IsKeyDown(_map[i]);
            state.SetKey((KeyCode)i, held || _keyPressedSinceSample[i]);
            _keyPressedSinceSample[i] = false;
        }
    }

    public void Dispose()
    {
        _pressWatch?.Dispose();
        _pressWatch = null;
    }

    /// <summary>
    /// A press the display saw counts when the pointer is over the window now; it is placed where the display
    /// says the pointer is, since the window library may not have seen the movement that came with it yet.
    /// </summary>
    private void TakeRawPresses(ref System.Numerics.Vector2 mouse)
    {
        var presses = _rawPresses;
        _rawPresses = 0;
        if (presses == 0 || _pressWatch == null || !_pressWatch.TryGetPointer(out var x, out var y))
        {
            return;
        }

        var window = Raylib.GetWindowPosition();
        var local = new System.Numerics.Vector2(x - window.X, y - window.Y);
        if (local.X < 0f || local.Y < 0f || local.X >= Raylib.GetScreenWidth() || local.Y >= Raylib.GetScreenHeight())
        {
            return;
        }

        // A locked cursor's position is the window library's own; a press held already has its place.
        if (!_cursorLocked && !Raylib.IsMouseButtonDown(MouseButton.Left) && !Raylib.IsMouseButtonDown(MouseButton.Right) && !Raylib.IsMouseButtonDown(MouseButton.Middle))
        {
            mouse = local;
        }

        for (var b = 0; b < _buttons.Length; b++)
        {
            _buttonPressedSinceSample[b] |= (presses & (1 << b)) != 0;
        }
    }

    public void SetCursorLock(CursorLockMode mode)
    {
        _cursorLocked = mode == CursorLockMode.Locked;
        if (mode == CursorLockMode.Locked)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }

        // Locking or freeing the cursor moves it (to the window's middle and back): that is no movement of the mouse.
        _deltaSinceSample = default;
        _dropNextDelta = true;
    }

    private static KeyboardKey[] BuildMap()
    {
        var map = new KeyboardKey[InputState.KeyCount];
        for (var i = 0; i < 26; i++)
        {
            map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        }

        for (var i = 0; i < 10; i++)
        {
            map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        }

        for (var i = 0; i < 12; i++)
        {
            map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        }

        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        map[(int)KeyCode.Minus] = KeyboardKey.Minus;
        map[(int)KeyCode.Equals] = KeyboardKey.Equal;
        map[(int)KeyCode.Comma] = KeyboardKey.Comma;
        map[(int)KeyCode.Period] = KeyboardKey.Period;
        map[(int)KeyCode.Slash] = KeyboardKey.Slash;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        map[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        return map;
    }

    private static KeyCode[] BuildReverseMap()
    {
        var reverse = new KeyCode[_map.Max(k => (int)k) + 1];
        for (var i = 1; i < _map.Length; i++)
        {
            if (_map[i] != KeyboardKey.Null)
            {
                reverse[(int)_map[i]] = (KeyCode)i;
            }
        }

        return reverse;
    }
}
