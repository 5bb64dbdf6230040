using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Platform.Content;
using Platform.Scenes;
using Quill.Dependency;
using Quill.Signals;

namespace Quill.Essence;

/// <summary>
/// The composition root of one scene: owns a container and a controller tree, drives the tree each
/// frame, is the entry point of its events and the host of its controllers' frame routines, and keeps
/// the contexts of the scenes it loaded to forward cross-context events to them.
/// </summary>
public abstract class ContextBase : Behaviour
{
    // Filled from content before the component is created.
    [SerializeField]
    private List<object?> _settings = [];
    [SerializeField]
    private List<Component?> _sceneComponents = [];

    private readonly int _hash;
    private readonly List<ContextBase> _children = [];
    private readonly Dictionary<Scene, List<ContextBase>> _childrenByScene = [];
    private readonly Dictionary<int, DispatchPlan> _plans = [];

    // The plan used last, checked before the map: a frame tends to dispatch one key several times running.
    private DispatchPlan? _lastPlan;
    private Controller? _root;
    private bool _bound;

    // Bumped by every change that alters what a dispatch reaches; plans taken before it are stale.
    private int _treeVersion;

    /// <summary>Dispatch by the plain tree walk alone; the reference the planned dispatch is checked against.</summary>
    internal bool walkTreeOnDispatch { get; set; }

    protected ContextBase()
    {
        _hash = Guid.NewGuid().GetHashCode();
    }

    public MvcContainer container { get; private set; } = null!;

    /// <summary>The head of the tree; gone once the component is destroyed.</summary>
    protected Controller rootController => _root!;

    internal IReadOnlyList<ContextBase> childContexts => _children;

    public override int GetHashCode() => _hash;

    public void DispatchEvent(QuillEvent key)
    {
        if (walkTreeOnDispatch)
        {
            _root?.ProcessEvent(key);
        }
        else if (_root is { } root)
        {
            var plan = PlanFor(root, key.hash);
            var signals = plan.signals;
            for (var i = 0; i < signals.Length; i++)
            {
                // Buses make exactly these signal types; the exact-type test is cheaper than a cast.
                var signal = signals[i];
                if (signal.GetType() == typeof(Signal))
                {
                    Unsafe.As<Signal>(signal).Invoke();
                }

                if (_treeVersion != plan.version)
                {
                    plan.ResumeWalk(i, key);
                    break;
                }
            }
        }

        if (!key.isCrossContext)
        {
            return;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].DispatchEvent(key);
        }
    }

    public void DispatchEvent<T>(QuillEvent<T> key, T value)
    {
        if (walkTreeOnDispatch)
        {
            _root?.ProcessEvent(key, value);
        }
        else if (_root is { } root)
        {
            var plan = PlanFor(root, key.hash);
            var signals = plan.signals;
            for (var i = 0; i < signals.Length; i++)
            {
                var signal = signals[i];
                if (signal.GetType() == typeof(Signal<T>))
                {
                    Unsafe.As<Signal<T>>(signal).Invoke(value);
                }

                if (_treeVersion != plan.version)
                {
                    plan.ResumeWalk(i, key, value);
                    break;
                }
            }
        }

        if (!key.isCrossContext)
        {
            return;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].DispatchEvent(key, value);
        }
    }

    public void LoadScene(string sceneName, Action? callback) => StartCoroutine(LoadSceneRoutine(sceneName, callback));

    public void UnloadScene(string sceneName, Action? callback) => StartCoroutine(UnloadSceneRoutine(sceneName, callback));

    internal void TreeChanged() => _treeVersion++;

    /// <summary>Fills the serialized lists for a context built in code rather than from content.</summary>
    internal void SetSerializedLists(IEnumerable<object?> settings, IEnumerable<Component?> sceneComponents)
    {
        _settings = [.. settings];
        _sceneComponents = [.. sceneComponents];
    }

    protected abstract void InstallBindings();

    protected virtual void OnInitialized()
    {
    }

    protected IBinder BindController<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>()
        where T : Controller => container.Bind<T>().ForUniqueHolder();

    protected IBinder BindController<T, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] TImpl>()
        where T : class
        where TImpl : Controller, T => container.Bind<T, TImpl>().ForUniqueHolder();

    protected void BindCommand<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>()
        where T : CommandBase => container.Bind<T>().AsMultiply();

    protected void BindFromHierarchy<T>()
        where T : class
    {
        var found = GetComponentInChildren<T>(includeInactive: true)
            ?? throw new InvalidOperationException($"Can't find component {DIContainer.NameOf(typeof(T))} in hierarchy.");
        container.BindInstance(found);
    }

    protected IBinder BindFactory<T>(T template, string? name, Transform? placeholder)
        where T : class
    {
        var factory = new Factory<T>(template, placeholder, name);
        container.BindInstance(factory);
        return container.Bind<T>(factory.Create).AsMultiply();
    }

    protected sealed override void Awake()
    {
        container = new MvcContainer();
        _root = new RootController();
        _root.SetContext(this);
        InstallSettings();
        InstallSceneComponents();
        InstallBindings();
        _bound = true;
    }

    protected sealed override void Start()
    {
        // A context whose binding phase failed does not run a half-bound tree; the failure was reported then.
        if (!_bound)
        {
            return;
        }

        container.Initialize();
        _root!.Initialize();
        OnInitialized();
    }

    protected sealed override void Update()
    {
        if (_bound)
        {
            _root?.Update(Time.deltaTime);
        }
    }

    protected sealed override void OnDestroy()
    {
        var tree = _root;
        _root = null;
        tree?.Dispose();

        // Plans hold the controllers they reach; a destroyed context lets them go.
        _plans.Clear();
        _lastPlan = null;
    }

    private void InstallSettings()
    {
        for (var i = 0; i < _settings.Count; i++)
        {
            container.BindUntypedInstance(_settings[i] ?? throw EmptySlot("settings", i));
        }
    }

    private void InstallSceneComponents()
    {
        for (var i = 0; i < _sceneComponents.Count; i++)
        {
            container.BindUntypedInstance(_sceneComponents[i] ?? throw EmptySlot("scene components", i));
        }
    }

    private InvalidOperationException EmptySlot(string list, int index) =>
        new($"Context '{name}' has an empty slot {index} in its {list} list.");

    // Plans are never changed once made: a dispatch nested in a listener may replace one that an outer dispatch still walks.
    private DispatchPlan PlanFor(Controller root, int hash)
    {
        var plan = _lastPlan;
        if (plan is not null && plan.hash == hash && plan.version == _treeVersion)
        {
            return plan;
        }

        if (!_plans.TryGetValue(hash, out plan) || plan.version != _treeVersion)
        {
            plan = DispatchPlan.Build(root, hash, _treeVersion);
            _plans[hash] = plan;
        }

        _lastPlan = plan;
        return plan;
    }

    private void AddChildContext(Scene scene, ContextBase context)
    {
        if (!_childrenByScene.TryGetValue(scene, out var list))
        {
            list = [];
            _childrenByScene.Add(scene, list);
        }

        list.Add(context);
        _children.Add(context);
    }

    private IEnumerator LoadSceneRoutine(string sceneName, Action? callback)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        while (!operation.isDone)
        {
            yield return null;
        }

        // The operation knows the scene it made, even when a second copy of one scene got a new name.
        var scene = operation.scene ?? SceneManager.GetSceneByName(sceneName);
        if (scene != null)
        {
            foreach (var rootObject in scene.GetRootGameObjects())
            {
                var context = rootObject.GetComponentInChildren<ContextBase>(includeInactive: false);
                if (context != null)
                {
                    AddChildContext(scene, context);
                }
            }
        }

        callback?.Invoke();
    }

    private IEnumerator UnloadSceneRoutine(string sceneName, Action? callback)
    {
        var scene = SceneManager.GetSceneByName(sceneName)
            ?? throw new InvalidOperationException($"Can't unload scene '{sceneName}': it is not loaded.");
        if (_childrenByScene.Remove(scene, out var contexts))
        {
            foreach (var context in contexts)
            {
                _children.Remove(context);
            }

            contexts.Clear();
        }

        foreach (var rootObject in scene.GetRootGameObjects())
        {
            rootObject.SetActive(false);
        }

        var operation = SceneManager.UnloadSceneAsync(scene);
        while (!operation.isDone)
        {
            yield return null;
        }

        GC.Collect();
        callback?.Invoke();
    }
}
