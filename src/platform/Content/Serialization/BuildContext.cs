using Platform.Scenes;

namespace Platform.Content.Serialization;

/// <summary>What one build has made so far, for resolving references to its objects and components.</summary>
internal sealed class BuildContext(ContentLoader loader)
{
    private readonly Dictionary<ObjectPlan, SceneObject> _objects = [];
    private readonly List<SceneObject> _made = [];

    public ContentLoader Loader { get; } = loader;

    /// <summary>Every object made, in the order made.</summary>
    public IReadOnlyList<SceneObject> Made => _made;

    public void Add(ObjectPlan plan, SceneObject made)
    {
        _objects[plan] = made;
        _made.Add(made);
    }

    public SceneObject GetObject(ObjectPlan plan) => _objects[plan];

    public Component GetComponent(ObjectPlan plan, Type type, int index) => FindComponent(_objects[plan], type, index);

    public static Component FindComponent(SceneObject owner, Type type, int index)
    {
        var seen = 0;
        foreach (var component in owner.Components)
        {
            if (type.IsInstanceOfType(component) && seen++ == index)
            {
                return component;
            }
        }

        // The compiler checked the count; only a component removed meanwhile gets here.
        throw new InvalidOperationException($"'{owner.name}' has no {type.Name} #{index}.");
    }
}
