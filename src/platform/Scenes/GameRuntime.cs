using Platform.Diagnostics;

namespace Platform.Scenes;

/// <summary>
/// One running game: clock, scenes, behaviours, frame routines and the runtime systems, stepped one
/// frame at a time by a host. The engine belongs to the thread that created it, which is its main thread.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic]
    private static GameRuntime? _current;

    private readonly GameRuntime? _previous;
    private readonly SynchronizationContext? _previousContext;
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly List<EngineSystem> _systems = [];
    private readonly Dictionary<Type, object> _services = [];
    private IObjectCloner? _cloner;
    private bool _behavioursDirty;
    private int _loadingDepth;
    private bool _disposed;

    public GameRuntime()
    {
        _previous = _current;
        _current = this;
        Clock = new Clock();
        Coroutines = new CoroutineScheduler(this);
        MainThread = new MainThreadSynchronizationContext(ReportException);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        Scenes = new SceneRegistry(this);
    }

    /// <summary>The engine of the calling thread.</summary>
    public static GameRuntime Current => _current ?? throw new InvalidOperationException("No engine runs on this thread.");

    public static bool TryGetCurrent(out GameRuntime engine)
    {
        engine = _current!;
        return _current != null;
    }

    public Clock Clock { get; }

    public SceneRegistry Scenes { get; }

    public CoroutineScheduler Coroutines { get; }

    public MainThreadSynchronizationContext MainThread { get; }

    /// <summary>
    /// Copies subtrees for <c>Instantiate</c>. A content loader installs itself here; without one, the first copy
    /// makes a loader over the content folder found from the app's folder (a copy reads no files either way).
    /// </summary>
    public IObjectCloner Cloner
    {
        get => _cloner ??= new Content.ContentLoader(this, Content.ContentRoot.FindOrDefault());
        set => _cloner = value;
    }

    /// <summary>When true, a failure inside a hook or routine is thrown out of <see cref="Frame"/> (tests); otherwise it is logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Whether a caught failure is a warning on the console; otherwise it is an information line (the log file).</summary>
    public bool WarnOnFault { get; set; } = true;

    /// <summary>Raised for every failure caught inside a hook, a routine or posted work.</summary>
    public event Action<Exception>? UnhandledException;

    public IReadOnlyList<EngineSystem> Systems => _systems;

    internal bool IsLoading => _loadingDepth > 0;

    public void AddSystem(EngineSystem system) => _systems.Add(system);

    public T? GetSystem<T>()
        where T : EngineSystem
    {
        foreach (var system in _systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>A per-engine service (input source, physics settings) looked up by type.</summary>
    public void SetService<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Runs one frame that took <paramref name="realDeltaTime"/> seconds, in the runtime's fixed order.</summary>
    public void Frame(float realDeltaTime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Clock.BeginFrame(realDeltaTime);

        foreach (var system in _systems)
        {
            system.OnFrameStart(this);
        }

        Scenes.ProcessPending();
        RunStarts();

        var fixedDelta = Clock.FixedDeltaTime;
        while (Clock.FixedAccumulator >= fixedDelta)
        {
            Clock.FixedAccumulator -= fixedDelta;
            Clock.InFixedStep = true;
            try
            {
                RunHook(BehaviourHooks.FixedUpdate);
                foreach (var system in _systems)
                {
                    system.OnFixedStep(this, fixedDelta);
                }

                Clock.AdvanceFixed();
                Coroutines.RunFixedPass();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        RunHook(BehaviourHooks.Update);
        MainThread.RunPending();
        Coroutines.RunFramePass();
        RunHook(BehaviourHooks.LateUpdate);

        foreach (var system in _systems)
        {
            system.OnRender(this);
        }

        Coroutines.RunEndOfFramePass();
        ProcessDestroys();
        CompactBehaviours();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Scenes.UnloadAll();
        foreach (var system in _systems)
        {
            system.OnShutdown(this);
        }

        _disposed = true;
        if (_current == this)
        {
            _current = _previous;
        }

        if (SynchronizationContext.Current == MainThread)
        {
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }
    }

    /// <summary>Calls a hook, routing its failure to the exception policy.</summary>
    internal void Invoke(Behaviour behaviour, Action<Behaviour> hook)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception exception) when (!RethrowExceptions)
        {
            ReportException(exception);
        }
    }

    /// <summary>Calls a hook with two arguments (physics callbacks) without allocating a closure.</summary>
    internal void Invoke<TA, TB>(Behaviour behaviour, TA a, TB b, Action<Behaviour, TA, TB> hook)
    {
        try
        {
            hook(behaviour, a, b);
        }
        catch (Exception exception) when (!RethrowExceptions)
        {
            ReportException(exception);
        }
    }

    internal void ReportException(Exception exception)
    {
        UnhandledException?.Invoke(exception);
        if (RethrowExceptions)
        {
            throw new InvalidOperationException("A behaviour failed: " + exception.Message, exception);
        }

        if (WarnOnFault)
        {
            Log.Warning("{0}: {1}\n{2}", exception.GetType().Name, exception.Message, exception.StackTrace);
        }
        else
        {
            Log.Info("{0}: {1}\n{2}", exception.GetType().Name, exception.Message, exception.StackTrace);
        }
    }

    internal void Register(Behaviour behaviour) => _behaviours.Add(behaviour);

    internal void Unregister(Behaviour behaviour) => _behavioursDirty = true;

    internal void QueueStart(Behaviour behaviour)
    {
        if (!behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            _startQueue.Add(behaviour);
        }
    }

    internal void QueueDestroy(SceneObject target)
    {
        if (!_destroyObjects.Contains(target))
        {
            _destroyObjects.Add(target);
        }
    }

    internal void QueueDestroy(Component target)
    {
        if (!_destroyComponents.Contains(target))
        {
            _destroyComponents.Add(target);
        }
    }

    internal void BeginLoading() => _loadingDepth++;

    /// <summary>Ends a content load that failed: what it built is torn down by the caller, without hooks.</summary>
    internal void AbortLoading() => _loadingDepth--;

    /// <summary>Ends a content load: every object built meanwhile gets its Awake/OnEnable now, fields already set.</summary>
    internal void EndLoading(Scene scene)
    {
        _loadingDepth--;
        if (_loadingDepth == 0)
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                root.ActivateAfterLoad();
            }
        }
    }

    /// <summary>Ends a load that built one subtree (a copy made by Instantiate).</summary>
    internal void EndLoading(SceneObject root)
    {
        _loadingDepth--;
        if (_loadingDepth == 0)
        {
            root.ActivateAfterLoad();
        }
    }

    internal void NotifySceneAdded(Scene scene)
    {
        foreach (var system in _systems)
        {
            system.OnSceneAdded(this, scene);
        }
    }

    internal void NotifySceneRemoved(Scene scene)
    {
        foreach (var system in _systems)
        {
            system.OnSceneRemoved(this, scene);
        }
    }

    private void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var behaviour = _startQueue[i];
            behaviour.StartQueued = false;
            if (behaviour.IsStarted || behaviour.isDestroyed || !behaviour.isActiveAndEnabled)
            {
                continue;
            }

            behaviour.IsStarted = true;
            Invoke(behaviour, static b => b.Start());
        }

        _startQueue.Clear();
    }

    private void RunHook(BehaviourHooks hook)
    {
        // Index loop over a list that may grow: behaviours added meanwhile have not started and are skipped.
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _behaviours[i];
            if ((behaviour.Hooks & hook) == 0 || !behaviour.IsStarted || !behaviour.isActiveAndEnabled)
            {
                continue;
            }

            switch (hook)
            {
                case BehaviourHooks.Update:
                    Invoke(behaviour, static b => b.Update());
                    break;
                case BehaviourHooks.LateUpdate:
                    Invoke(behaviour, static b => b.LateUpdate());
                    break;
                case BehaviourHooks.FixedUpdate:
                    Invoke(behaviour, static b => b.FixedUpdate());
                    break;
            }
        }
    }

    private void ProcessDestroys()
    {
        // Destroying may queue more (OnDestroy handlers); keep going until the queue is empty.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var components = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var component in components)
                {
                    if (!component.isDestroyed && component.IsAttached)
                    {
                        component.gameObject.RemoveComponentNow(component);
                    }
                }
            }

            if (_destroyObjects.Count > 0)
            {
                var objects = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var target in objects)
                {
                    target.DestroyNow();
                }
            }
        }
    }

    private void CompactBehaviours()
    {
        if (_behavioursDirty)
        {
            _behaviours.RemoveAll(static b => b.isDestroyed);
            _behavioursDirty = false;
        }
    }
}
