using Platform.Mathematics;
using Platform.Scenes;

namespace Quill.Essence;

/// <summary>
/// Makes scene objects from a template and keeps those handed back, inactive under a hidden
/// container, for reuse. T is a scene object or a component of one.
/// </summary>
public class Factory<T>
    where T : class
{
    private readonly T _template;
    private readonly Transform? _placeholder;
    private readonly string? _name;
    private readonly Stack<T> _pool = new();
    private Transform? _poolContainer;

    public Factory(T template)
        : this(template, null, null)
    {
    }

    public Factory(T template, string? name)
        : this(template, null, name)
    {
    }

    public Factory(T template, Transform? placeholder)
        : this(template, placeholder, null)
    {
    }

    public Factory(T template, Transform? placeholder, string? name)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template is not SceneObject and not Component)
        {
            throw new ArgumentException($"A factory makes scene objects or components, not {typeof(T).Name}.", nameof(template));
        }

        _template = template;
        _placeholder = placeholder;
        _name = name;
    }

    internal int idleCount => _pool.Count;

    internal Transform? poolContainer => _poolContainer;

    public T Create() => Create(_placeholder);

    public T Create(Transform? parent)
    {
        while (_pool.Count > 0)
        {
            var instance = _pool.Pop();
            var owner = ObjectOf(instance);

            // An idle copy dies with its container's scene; such copies are skipped, not revived.
            if (owner.isDestroyed)
            {
                continue;
            }

            owner.SetActive(true);
            owner.transform.SetParent(parent, false);
            return instance;
        }

        return Instantiate(parent);
    }

    public void Dispose(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var transform = ObjectOf(instance).transform;
        Park(instance);
        transform.localPosition = Vector3.zero;
        transform.localRotation = Quaternion.identity;
        transform.localScale = Vector3.one;
    }

    /// <summary>
    /// Makes idle copies ahead of need; they wait inactive in the pool with the template's pose, so that
    /// <c>Create</c> after <c>Fill</c> gives what a fresh copy would.
    /// </summary>
    public void Fill(int amount)
    {
        for (var i = 0; i < amount; i++)
        {
            Park(Instantiate(_placeholder));
        }
    }

    /// <summary>Deactivates the instance and puts it under the pool container, keeping its local pose.</summary>
    private void Park(T instance)
    {
        var owner = ObjectOf(instance);
        owner.SetActive(false);
        if (_poolContainer is null || _poolContainer.gameObject.isDestroyed)
        {
            var container = new SceneObject(typeof(T).Name + " Pool");
            container.SetActive(false);
            _poolContainer = container.transform;
        }

        owner.transform.SetParent(_poolContainer, false);
        _pool.Push(instance);
    }

    private static SceneObject ObjectOf(T instance) => instance as SceneObject ?? ((Component)(object)instance).gameObject;

    private T Instantiate(Transform? parent)
    {
        T instance;
        if (_template is SceneObject templateObject)
        {
            instance = (T)(object)SceneObject.Instantiate(templateObject, parent);
        }
        else
        {
            // The copy's matching component sits at the template's index among its object's components.
            var component = (Component)(object)_template;
            var owner = component.gameObject;
            var index = Array.IndexOf(owner.GetComponents<Component>(), component);
            var copy = SceneObject.Instantiate(owner, parent);
            instance = (T)(object)copy.GetComponents<Component>()[index];
        }

        if (!string.IsNullOrEmpty(_name))
        {
            ObjectOf(instance).name = _name;
        }

        return instance;
    }
}
