namespace Platform.Scenes;

/// <summary>A loaded scene: a name, its root objects and whether it steps physics of its own.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(GameRuntime engine, string name, bool ownPhysics)
    {
        Runtime = engine;
        this.name = name;
        this.ownPhysics = ownPhysics;
    }

    public string name { get; }

    /// <summary>True for a scene created with a physics world of its own, which the loop never steps.</summary>
    public bool ownPhysics { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => _roots.Count;

    /// <summary>Per-scene state that runtime systems hang on the scene (the physics world, for one).</summary>
    internal Dictionary<Type, object> SystemState { get; } = [];

    internal GameRuntime Runtime { get; }

    internal IReadOnlyList<SceneObject> Roots => _roots;

    public SceneObject[] GetRootGameObjects() => [.. _roots];

    public void GetRootGameObjects(List<SceneObject> results)
    {
        results.Clear();
        results.AddRange(_roots);
    }

    public override string ToString() => name;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }
}
