/*
 * Runs a tree of game-logic nodes that share one context, which supplies the container, the entry
 * point for events and the host for coroutines. CreateController takes a child from the container,
 * gives it the context and attaches it. Initialize, Update and ProcessEvent then go from a node to
 * its children in list order, and an inactive node shuts its whole subtree out of updates and
 * events. Changes to children or activity and newly added listeners are reported through
 * TreeChanged, so that the context rebuilds stale dispatch plans. Dispose takes down the whole
 * subtree and is final.
 */
using System.Collections;
using Platform.Scenes;

namespace Quill.Essence;

/// <summary>
/// A node of a context's controller tree: game logic without a presence in the scene. It gets its
/// dependencies through its one constructor, talks through events dispatched over the whole tree,
/// and runs its timed work on the context's scene component.
/// </summary>
public class Controller : IDisposable
{
    /// <summary>
    /// Null after disposal, like the bus and the context, which is why the walks and the listener
    /// methods test for null.
    /// </summary>
    private List<Controller>? _children;
    private EventBus? _eventBus;
    private ContextBase? _context;
    private bool _initialized;
    private bool _isActive;
    private bool _disposed;

    public Controller()
    {
        _isActive = true;
        _children = [];
        _eventBus = new EventBus();
    }

    public Controller? parent { get; private set; }

    internal bool isActive => _isActive;

    internal bool isInitialized => _initialized;

    internal bool isDisposed => _disposed;

    internal ContextBase? context => _context;

    internal IReadOnlyList<Controller> children => _children ?? [];

    /// <summary>The live child list, for walks that must see it exactly as the tree walk does.</summary>
    internal List<Controller>? childList => _children;

    internal EventBus? eventBus => _eventBus;

    public T CreateController<T>()
        where T : class
    {
        var name = typeof(T).Name;
        if (IsAbsent(_context))
        {
            throw new InvalidOperationException("Can't create child controllers for " + name + " before initialization.");
        }

        var context = _context!;
        var instance = context.container.GetInstance<T>();
        if (instance is not Controller controller)
        {
            throw new InvalidOperationException("Type " + name + " is not Controller.");
        }

        // Dispose frees a unique binding, but a single binding keeps its instance, so GetInstance
        // returns the dead controller and holds the binding again. Releasing it before the throw
        // makes a later attempt fail with this same message and not as locked.
        if (controller._disposed)
        {
            // The binding still holds the disposed instance; handing it out again would revive a dead controller.
            context.container.ReleaseInstance(controller);
            throw new InvalidOperationException("Controller " + name + " was disposed and can't be created again in the same context.");
        }

        // Must come before AddChild, which rejects a controller whose context is not this node's.
        controller._context = context;
        AddChild(controller);
        // Once this node is initialized, a new child starts at once, before the caller gets it
        // back.
        if (_initialized)
        {
            controller.Initialize();
        }

        return instance;
    }

    public void AddChild(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (controller._context is null || !ReferenceEquals(controller._context, _context))
        {
            throw new InvalidOperationException("Can't add controller with different context.");
        }

        // A node sits in one child list at a time, so it leaves the old one first; adding it again
        // to the same parent moves it to the end.
        controller.parent?.RemoveChild(controller);
        _children?.Add(controller);
        controller.parent = this;
        _context?.TreeChanged();
    }

    /// <summary>
    /// Detaches without disposing: the controller keeps its context and its hold on the binding and
    /// can be added again, but walks from the root no longer reach it.
    /// </summary>
    public void RemoveChild(Controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (_children?.Remove(controller) == true)
        {
            _context?.TreeChanged();
        }

        controller.parent = null;
    }

    public void RemoveFromParent() => parent?.RemoveChild(this);

    /// <summary>
    /// Affects updates and events only. Coroutines run on the context, and delayed calls test for
    /// disposal, not activity, so they still fire while the node is inactive.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_isActive != value)
        {
            _isActive = value;
            _context?.TreeChanged();
        }
    }

    public TCommand CreateCommand<TCommand>()
        where TCommand : CommandBase
    {
        var context = RequireContext("create commands");
        var command = context.container.GetInstance<TCommand>();
        // The container builds the command without a context, so until this call it can't dispatch
        // events or start coroutines.
        command.InitContext(context);
        return command;
    }

    public void LoadScene(string sceneName, Action? onComplete) => RequireContext("load scenes").LoadScene(sceneName, onComplete);

    public void UnloadScene(string sceneName, Action? onComplete) => RequireContext("unload scenes").UnloadScene(sceneName, onComplete);

    public virtual void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set before any other step, so a Dispose call made again from OnDispose or from a child
        // returns at once.
        _disposed = true;
        // Runs while the parent, context, children and listeners are still in place, so an
        // override can use them for cleanup.
        OnDispose();
        parent?.RemoveChild(this);
        // Has to run before _context is cleared, or the context would not learn that its plans are
        // stale.
        RemoveAllEvents();

        var children = _children!;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];

            // Cleared first so the child does not remove itself from the list being walked.
            child.parent = null;
            child.Dispose();
        }

        children.Clear();
        // The context makes the root with new, not through the container, so there is no binding
        // to release and ReleaseInstance would throw.
        if (this is not RootController)
        {
            _context?.container.ReleaseInstance(this);
        }

        _context = null;
        _children = null;
        _eventBus = null;
    }

    internal void SetContext(ContextBase context) => _context = context;

    internal void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        OnInitialized();
        // Set after OnInitialized, so children created there are only attached; the loop below
        // initializes them in creation order once this node is ready.
        _initialized = true;

        var children = _children;
        if (children is null)
        {
            return;
        }

        var count = children.Count;
        for (var i = 0; i < count; i++)
        {
            var child = children[i];
            child.Initialize();
            // The count is tested first so that a shrunken list is not indexed past its end. With
            // children A and B, if A's OnInitialized creates C on this node, the count goes from 2
            // to 3 and this throws.
            if (children.Count != count || !ReferenceEquals(children[i], child))
            {
                throw new InvalidOperationException($"The children of {GetType().Name} changed while they were being initialized; create controllers in the parent's own OnInitialized.");
            }
        }
    }

    internal void Update(float deltaTime)
    {
        if (!_isActive)
        {
            return;
        }

        OnUpdate(deltaTime);

        // A disposed controller's list is emptied before it is dropped, which ends this walk.
        var children = _children;
        if (children is null)
        {
            return;
        }

        // Goes by index against the live count because an update may change the list, which would
        // make a foreach throw. A child added at the end during the walk is still updated in this
        // frame.
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Update(deltaTime);
        }
    }

    /// <summary>
    /// Delivers to this node's own listeners first, then depth-first to the children. It is the
    /// reference for the context's planned dispatch, so a change here to the order or to the
    /// inactive test has to be matched there.
    /// </summary>
    internal void ProcessEvent(QuillEvent key)
    {
        if (!_isActive)
        {
            return;
        }

        _eventBus?.ReceiveEvent(key);

        // A disposed controller's list is emptied before it is dropped, which ends this walk.
        var children = _children;
        if (children is null)
        {
            return;
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].ProcessEvent(key);
        }
    }

    internal void ProcessEvent<T>(QuillEvent<T> key, T value)
    {
        if (!_isActive)
        {
            return;
        }

        _eventBus?.ReceiveEvent(key, value);
        // Read after the listeners have run, since one of them may have disposed this controller
        // and left the list null.
        var children = _children;
        if (children is null)
        {
            return;
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].ProcessEvent(key, value);
        }
    }

    protected virtual void OnInitialized()
    {
    }

    protected virtual void OnDispose()
    {
    }

    protected virtual void OnUpdate(float deltaTime)
    {
    }

    protected void AddListener(QuillEvent key, Action callback)
    {
        var bus = _eventBus;
        // Plans hold signals, not callbacks, so they are made stale only when the bus reports
        // something new. After disposal the bus is null and the call does nothing.
        if (bus is not null && bus.AddListenerAndTellIfNew(key, callback))
        {
            _context?.TreeChanged();
        }
    }

    protected void AddListener<T>(QuillEvent<T> key, Action<T> callback)
    {
        var bus = _eventBus;
        if (bus is not null && bus.AddListenerAndTellIfNew(key, callback))
        {
            _context?.TreeChanged();
        }
    }

    protected void RemoveListener(QuillEvent key, Action callback) => _eventBus?.RemoveListener(key, callback);

    protected void RemoveListener<T>(QuillEvent<T> key, Action<T> callback) => _eventBus?.RemoveListener(key, callback);

    protected void RemoveAllEvents()
    {
        _eventBus?.RemoveAllEvents();
        _context?.TreeChanged();
    }

    /// <summary>
    /// Starts at the context's root, not at this node, so parents and siblings hear the event too;
    /// a cross-context key also goes on to child contexts.
    /// </summary>
    protected void DispatchEvent(QuillEvent key) => RequireContext("dispatch events").DispatchEvent(key);

    protected void DispatchEvent<T>(QuillEvent<T> key, T value) => RequireContext("dispatch events").DispatchEvent(key, value);

    protected Coroutine DispatchEventWithDelay(float delay, QuillEvent key) => DelayedCall(delay, () => DispatchEvent(key));

    /// <summary>
    /// The value is captured now and sent when the delay ends; if the controller is disposed before
    /// that, nothing is dispatched.
    /// </summary>
    protected Coroutine DispatchEventWithDelay<T>(float delay, QuillEvent<T> key, T value) => DelayedCall(delay, () => DispatchEvent(key, value));

    protected Coroutine StartCoroutine(IEnumerator routine) => RequireContext("start coroutines").StartCoroutine(routine);

    protected void StopCoroutine(IEnumerator routine) => RequireContext("stop coroutines").StopCoroutine(routine);

    protected void StopCoroutine(Coroutine? routine) => RequireContext("stop coroutines").StopCoroutine(routine);

    /// <summary>
    /// Acts on the context, which hosts the routines of all its controllers and its scene loading,
    /// so its reach is wider than this controller's own routines.
    /// </summary>
    protected void StopAllCoroutines() => RequireContext("stop coroutines").StopAllCoroutines();

    protected Coroutine DelayedCall(float delay, Action callback) => StartCoroutine(DelayedRoutine(delay, callback));

    protected Coroutine DelayedCall<T>(float delay, Action<T> callback, T argument) => StartCoroutine(DelayedRoutine(delay, callback, argument));

    protected Coroutine NextFrameCall(Action callback) => StartCoroutine(NextFrameRoutine(callback));

    protected Coroutine NextFrameCall<T>(Action<T> callback, T argument) => StartCoroutine(NextFrameRoutine(callback, argument));

    /// <summary>
    /// A destroyed context counts as absent even though the reference to it is still set.
    /// </summary>
    private static bool IsAbsent(ContextBase? context) => context is null || context.isDestroyed;

    private ContextBase RequireContext(string what) =>
        IsAbsent(_context)
            ? throw new InvalidOperationException($"{GetType().Name} can't {what}: it has no context (not created by a context, or disposed).")
            : _context!;

    // A call that fires after its controller was disposed does nothing: its tree is gone.
    private IEnumerator DelayedRoutine(float delay, Action callback)
    {
        yield return new WaitForSeconds(delay);
        if (!_disposed)
        {
            callback();
        }
    }

    private IEnumerator DelayedRoutine<T>(float delay, Action<T> callback, T argument)
    {
        yield return new WaitForSeconds(delay);
        if (!_disposed)
        {
            callback(argument);
        }
    }

    private IEnumerator NextFrameRoutine(Action callback)
    {
        // One null yield puts the callback off to the next frame; disposal is tested after it
        // because the controller may go away in between.
        yield return null;
        if (!_disposed)
        {
            callback();
        }
    }

    private IEnumerator NextFrameRoutine<T>(Action<T> callback, T argument)
    {
        yield return null;
        if (!_disposed)
        {
            callback(argument);
        }
    }
}
