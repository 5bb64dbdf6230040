/*
 * Turns sampled device state into press and release edges, smoothed axes and pointer events for
 * components. OnFrameStart drives it: the last state is kept, the source fills the current one,
 * the axes advance, and RoutePointer compares the two states. Targets chosen at a press stay in
 * the press, click and drag fields until the release clears them. FindHandler chooses a UI target
 * by walking up the parents, and Send delivers an event to the live components of one object.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Input;

/// <summary>
/// Samples the input source at the start of each frame and routes the pointer: the UI first (the topmost
/// widget under a press takes it, and then no collider hears it), otherwise the collider the camera's ray
/// hits. A press's release goes back to whatever took the press, wherever the pointer then is.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private const float AxisSpeed = 3f;

    private readonly InputState _previous = new();
    private readonly InputState _current = new();
    /// <summary>
    /// One instance serves every event, so a handler that keeps the reference will see later values
    /// in it.
    /// </summary>
    private readonly PointerEventData _event = new();
    private readonly UiRaycaster _uiRaycaster = new();
    private readonly List<Component> _handlers = [];
    private GameRuntime? _engine;
    /// <summary>
    /// Holds the object with the down handler, or the one with the click handler when nothing up
    /// the parents handles down.
    /// </summary>
    private SceneObject? _uiPress;
    private SceneObject? _uiClick;
    private SceneObject? _uiDrag;
    private SceneObject? _worldPress;
    private float _horizontal;
    private float _vertical;
    private CursorLockMode _lockState;

    public InputSystem(IInputSource source)
    {
        Source = source;
    }

    public IInputSource Source { get; set; }

    public InputState Current => _current;

    public InputState Previous => _previous;

    /// <summary>Whether the pointer is over a UI raycast target this frame.</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>Smoothed axis values: keys move them towards ±1 at 3 units a second, reversing snaps through 0.</summary>
    public float Horizontal => _horizontal;

    public float Vertical => _vertical;

    public CursorLockMode LockState
    {
        // Gives the last mode set here; the source is not asked.
        get => _lockState;
        set
        {
            _lockState = value;
            Source.SetCursorLock(value);
        }
    }

    /// <summary>
    /// True only in the frame where the state changes; a button outside 0 to 2 reads as not held in
    /// both states, so it gives false.
    /// </summary>
    public bool GetButtonDown(int button) => _current.GetButton(button) && !_previous.GetButton(button);

    public bool GetButtonUp(int button) => !_current.GetButton(button) && _previous.GetButton(button);

    public bool GetKeyDown(KeyCode key) => _current.GetKey(key) && !_previous.GetKey(key);

    public bool GetKeyUp(KeyCode key) => !_current.GetKey(key) && _previous.GetKey(key);

    public override void OnFrameStart(GameRuntime engine)
    {
        _engine = engine;
        // Must come before Sample, which overwrites _current in place: copying afterwards would
        // make both states equal and hide every edge.
        _previous.CopyFrom(_current);
        Source.Sample(_current);
        var dt = engine.Clock.UnscaledDeltaTime;
        _horizontal = Smooth(_horizontal, RawAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), dt);
        _vertical = Smooth(_vertical, RawAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow), dt);
        // Runs last, so handlers called from here already read this frame's keys and axes.
        RoutePointer(engine);
    }

    /// <summary>
    /// Opposite keys cancel to 0, and two keys of the same side count once: D with the right arrow
    /// gives 1, not 2.
    /// </summary>
    internal float RawAxis(KeyCode plus, KeyCode plusAlt, KeyCode minus, KeyCode minusAlt)
    {
        var value = 0f;
        if (_current.GetKey(plus) || _current.GetKey(plusAlt))
        {
            value += 1f;
        }

        if (_current.GetKey(minus) || _current.GetKey(minusAlt))
        {
            value -= 1f;
        }

        return value;
    }

    private static float Smooth(float value, float target, float dt)
    {
        // With value 0.5, target −1 and dt 0.02, the value restarts at 0 and ends at −0.06 instead
        // of 0.44. A target of 0 does not snap: 0.5 glides to 0.44.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(value) && value != 0f)
        {
            value = 0f;
        }

        return Mathf.MoveTowards(value, target, AxisSpeed * dt);
    }

    private void RoutePointer(GameRuntime engine)
    {
        var position = _current.pointerPosition;
        var screen = ScreenSize.Of(engine);
        var world = RenderWorld.Of(engine);
        // Cast every frame, not only on a press, because PointerOverUI and the click test at
        // release need the widget under the pointer now.
        var over = _uiRaycaster.Raycast(world, position, screen.Width, screen.Height);
        PointerOverUI = over != null;

        _event.position = position;
        _event.delta = _current.pointerDelta;
        // Only button 0 is routed; the others raise no pointer events.
        _event.button = 0;

        if (GetButtonDown(0))
        {
            _event.pressPosition = position;
            _event.dragging = false;
            // A widget under the pointer keeps the press from the world even when no handler is
            // found for it.
            if (over != null)
            {
                _uiPress = FindHandler<IPointerDownHandler>(over.gameObject) ?? FindHandler<IPointerClickHandler>(over.gameObject);
                _uiClick = FindHandler<IPointerClickHandler>(over.gameObject);
                // This may be a different ancestor from the pressed one, such as a scrolling list
                // around a button.
                _uiDrag = FindHandler<IDragHandler>(over.gameObject);
                _event.pointerPress = _uiPress;
                _event.pointerDrag = _uiDrag;
                if (_uiPress != null)
                {
                    Send<IPointerDownHandler>(_uiPress, static (h, e) => h.OnPointerDown(e));
                }
            }
            else
            {
                PressWorld(engine, position);
            }
        }

        if (_current.GetButton(0) && _uiDrag != null)
        {
            // Straight-line distance from the press point: 6 pixels across and 8 up make 10, which
            // starts the drag.
            if (!_event.dragging && (position - _event.pressPosition).magnitude >= DragThreshold)
            {
                _event.dragging = true;
                if (_uiPress != null && _uiPress != _uiDrag)
                {
                    // The drag belongs to another object: the pressed widget lets go and won't click.
                    Send<IPointerUpHandler>(_uiPress, static (h, e) => h.OnPointerUp(e));
                    // Clearing both keeps the release below from sending a second OnPointerUp or a
                    // click.
                    _uiPress = null;
                    _uiClick = null;
                }

                Send<IBeginDragHandler>(_uiDrag, static (h, e) => h.OnBeginDrag(e));
            }

            // The frame that begins a drag can also send its first OnDrag; a pointer held still
            // sends none.
            if (_event.dragging && _current.pointerDelta.sqrMagnitude > 0f)
            {
                Send<IDragHandler>(_uiDrag, static (h, e) => h.OnDrag(e));
            }
        }

        if (GetButtonUp(0))
        {
            if (_uiPress != null)
            {
                Send<IPointerUpHandler>(_uiPress, static (h, e) => h.OnPointerUp(e));
            }

            // The handler is looked up again from the widget now under the pointer, so releasing
            // over another child of the same click handler still counts.
            if (_uiClick != null && over != null && FindHandler<IPointerClickHandler>(over.gameObject) == _uiClick)
            {
                Send<IPointerClickHandler>(_uiClick, static (h, e) => h.OnPointerClick(e));
            }

            if (_event.dragging && _uiDrag != null)
            {
                Send<IEndDragHandler>(_uiDrag, static (h, e) => h.OnEndDrag(e));
            }

            if (_worldPress != null)
            {
                Send<IPointerUpHandler>(_worldPress, static (h, e) => h.OnPointerUp(e));
            }

            // Cleared only after the release events, so their handlers can still read
            // pointerPress, pointerDrag and dragging.
            _uiPress = _uiClick = _uiDrag = _worldPress = null;
            _event.dragging = false;
            _event.pointerPress = _event.pointerDrag = null;
        }
    }

    private void PressWorld(GameRuntime engine, Vector2 position)
    {
        var raycaster = engine.GetService<IColliderRaycaster>();
        var camera = Camera.main;
        if (raycaster == null || camera == null)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(position);
        // Hits beyond the camera's far plane do not count. Only the collider's own object is
        // addressed; its parents are not searched as they are for widgets.
        if (raycaster.Raycast(ray, camera.farClipPlane, out var hit) && hit.gameObject is { isDestroyed: false } target)
        {
            _worldPress = target;
            _event.pointerPress = target;
            _event.worldPosition = hit.point;
            Send<IPointerDownHandler>(target, static (h, e) => h.OnPointerDown(e));
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component that handles <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject start)
        where T : class
    {
        for (var t = start.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // A disabled or destroyed handler is passed over, and the search goes on to the
                // parent.
                if (components[i] is T && IsLive(components[i]))
                {
                    return t.gameObject;
                }
            }
        }

        return null;
    }

    private static bool IsLive(Component component) =>
        !component.isDestroyed && (component is not Behaviour behaviour || behaviour.isActiveAndEnabled);

    /// <summary>Calls every live handler of the kind on the object; a failing handler is reported, the rest still run.</summary>
    private void Send<T>(SceneObject target, Action<T, PointerEventData> call)
        where T : class
    {
        // The target may have been destroyed between the press and a later event.
        if (target.isDestroyed)
        {
            return;
        }

        // Handlers are gathered before any is called, so one that adds or removes components
        // cannot disturb the loop.
        _handlers.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
            {
                _handlers.Add(components[i]);
            }
        }

        foreach (var handler in _handlers)
        {
            // Without an engine, or with RethrowExceptions set, the exception escapes and the
            // remaining handlers are not called.
            try
            {
                call((handler as T)!, _event);
            }
            catch (Exception exception) when (_engine is { RethrowExceptions: false })
            {
                _engine.ReportException(exception);
            }
        }

        _handlers.Clear();
    }
}
