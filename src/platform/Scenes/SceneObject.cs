using Platform.Mathematics;

namespace Platform.Scenes;

/// <summary>
/// An object in a scene: a name, an active flag, a layer, a transform and its components.
/// Inactive objects get no updates; deactivating destroys nothing.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _destroying;
    private bool _hooksPending;

    /// <summary>Creates an object at the root of the current engine's active scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, GameRuntime.Current.Scenes.ActiveScene)
    {
    }

    public SceneObject(string name, Scene scene)
    {
        this.name = name;
        Runtime = scene.Runtime;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        this.scene = scene;
        scene.AddRoot(this);
        _activeInHierarchy = true;
    }

    public string name { get; set; }

    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    public Transform transform { get; private set; }

    public Scene scene { get; private set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy && !isDestroyed;

    public bool isDestroyed { get; private set; }

    internal GameRuntime Runtime { get; }

    internal IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || isDestroyed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a new component. A transform type replaces the object's transform in place.</summary>
    public Component AddComponent(Component component)
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.gameObject.name}'.");
        }

        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return replacement;
        }

        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour behaviour && !Runtime.IsLoading)
        {
            RefreshBehaviour(behaviour);
        }

        return component;
    }

    /// <summary>A deep copy of the object, its children and components; references inside the copy point at the copies.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        template.Runtime.Cloner.Clone(template, parent, null, null);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Runtime.Cloner.Clone(template, parent, position, rotation);

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null)
        where T : Component
    {
        var owner = template.gameObject;
        var copy = Instantiate(owner, parent);
        var index = owner._components.IndexOf(template);
        return (T)copy._components[index];
    }

    public override string ToString() => name;

    internal void RefreshBehaviour(Behaviour behaviour)
    {
        if (behaviour.isDestroyed || Runtime.IsLoading)
        {
            return;
        }

        if (_activeInHierarchy && !behaviour.IsAwake)
        {
            behaviour.IsAwake = true;
            Runtime.Register(behaviour);
            Runtime.Invoke(behaviour, static b => b.Awake());
            if (behaviour.isDestroyed)
            {
                return;
            }
        }

        var on = behaviour.enabled && _activeInHierarchy;
        if (on && !behaviour.IsEnabledCalled)
        {
            behaviour.IsEnabledCalled = true;
            Runtime.Invoke(behaviour, static b => b.OnEnable());
            if (!behaviour.IsStarted)
            {
                Runtime.QueueStart(behaviour);
            }
        }
        else if (!on && behaviour.IsEnabledCalled)
        {
            behaviour.IsEnabledCalled = false;
            Runtime.Invoke(behaviour, static b => b.OnDisable());
        }
    }

    /// <summary>
    /// Brings the cached active state and every component's hooks up to date, down the subtree. The state of
    /// the whole subtree changes first, so that Awake/OnEnable/OnDisable see every object as it now is.
    /// </summary>
    internal void RefreshActive(bool force = false)
    {
        // Hooks may also be pending from a walk that a hook cut short (it moved this object away from it).
        UpdateActiveFlags(force);
        RunActiveHooks();
    }

    /// <summary>Sets the cached flag down the subtree; false when nothing changed (a child's state only follows this one's).</summary>
    private bool UpdateActiveFlags(bool force)
    {
        var parentActive = transform.parent == null || transform.parent.gameObject._activeInHierarchy;
        var now = _activeSelf && parentActive && !isDestroyed;
        if (now == _activeInHierarchy && !force)
        {
            return false;
        }

        _activeInHierarchy = now;
        _hooksPending = true;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.UpdateActiveFlags(force);
        }

        return true;
    }

    private void RunActiveHooks()
    {
        // A hook may change the state again; that change runs its own hooks, and this walk skips what it did.
        if (!_hooksPending)
        {
            return;
        }

        _hooksPending = false;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour behaviour)
            {
                if (!_activeInHierarchy)
                {
                    Runtime.Coroutines.StopAll(behaviour);
                }

                RefreshBehaviour(behaviour);
                i = Resync(_components, behaviour, i);
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.gameObject.RunActiveHooks();
            i = Resync(children, child, i);
        }
    }

    /// <summary>
    /// Where a walk over <paramref name="list"/> goes on after a hook ran for <paramref name="item"/> at
    /// <paramref name="index"/>: a hook may have removed entries (the item itself or one before it), and none may be skipped.
    /// Refreshing twice is harmless, so when in doubt the walk steps back.
    /// </summary>
    private static int Resync<T>(IReadOnlyList<T> list, T item, int index)
        where T : class
    {
        if (index < list.Count && ReferenceEquals(list[index], item))
        {
            return index;
        }

        for (var i = Math.Min(index, list.Count) - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return index - 1;
    }

    internal void OnParentChanged(SceneObject? oldParent)
    {
        var newParent = transform.parent?.gameObject;
        if (oldParent == null)
        {
            scene.RemoveRoot(this);
        }

        if (newParent == null)
        {
            scene.AddRoot(this);
        }
        else if (newParent.scene != scene)
        {
            MoveToScene(newParent.scene);
        }

        RefreshActive();
    }

    /// <summary>Moves a root object (and its subtree) to another scene.</summary>
    internal void MoveToScene(Scene target)
    {
        if (transform.parent == null)
        {
            scene.RemoveRoot(this);
            target.AddRoot(this);
        }

        SetSceneRecursive(target);
    }

    private void SetSceneRecursive(Scene target)
    {
        scene = target;
        foreach (var child in transform.Children)
        {
            child.gameObject.SetSceneRecursive(target);
        }
    }

    private void ReplaceTransform(Transform replacement)
    {
        var old = transform;
        replacement.Attach(this);
        var parent = old.parent;
        var children = old.Children.ToArray();
        foreach (var child in children)
        {
            child.SetParent(null, false);
        }

        var index = old.GetSiblingIndex();
        old.SetParent(null, false);
        _components[_components.IndexOf(old)] = replacement;
        transform = replacement;
        replacement.SetLocalPositionAndRotation(old.localPosition, old.localRotation);
        replacement.localScale = old.localScale;
        if (parent != null)
        {
            scene.RemoveRoot(this);
            replacement.SetParent(parent, false);
            replacement.SetSiblingIndex(index);
        }

        foreach (var child in children)
        {
            child.SetParent(replacement, false);
        }

        old.isDestroyed = true;
    }

    /// <summary>Runs Awake/OnEnable for objects built while the engine was loading content.</summary>
    internal void ActivateAfterLoad() => RefreshActive(force: true);

    internal void SetLoadedActiveFlag(bool value) => _activeSelf = value;
}
