using System.Diagnostics.CodeAnalysis;
using Platform.Content;

namespace Platform.Scenes;

/// <summary>Something attached to a scene object. Lifecycle hooks live on <see cref="Behaviour"/>.</summary>
/// <remarks>Content reads and copies components by their members; a trimmed build keeps them for every component type.</remarks>
[DynamicallyAccessedMembers(ContentMembers.Kept)]
public abstract class Component
{
    private SceneObject? _gameObject;

    public SceneObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform transform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool isDestroyed { get; internal set; }

    internal bool IsAttached => _gameObject != null;

    /// <summary>Its OnDisable/OnDestroy are running: destroying it again from there does nothing.</summary>
    internal bool IsBeingDestroyed { get; set; }

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponents<T>()
        where T : class => gameObject.GetComponents<T>();

    internal void Attach(SceneObject owner) => _gameObject = owner;

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.name} ({GetType().Name})";
}
