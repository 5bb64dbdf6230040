namespace Platform.Content.Serialization;

/// <summary>
/// One top-level read (a scene, a prefab, an asset, a copy): the prefabs being read (to catch a prefab that
/// contains itself), checks and asset values that wait for the end, and what to forget if the read fails.
/// </summary>
internal sealed class CompileSession(ContentLoader loader)
{
    public const int MaxObjects = 100_000;
    public const int MaxPrefabDepth = 16;

    private readonly List<(string Prefab, Type Type, int Index, ErrorSite Site)> _templateChecks = [];
    private readonly List<Action> _finalizers = [];
    private int _objects;

    public ContentLoader Loader { get; } = loader;

    public List<string> PrefabStack { get; } = [];

    public List<string> NewPrefabs { get; } = [];

    public List<string> NewSettings { get; } = [];

    public void CountObjects(int count, ErrorSite site)
    {
        _objects += count;
        if (_objects > MaxObjects)
        {
            throw site.Error($"more than {MaxObjects} objects");
        }
    }

    /// <summary>A prefab used as a template is checked at the end, so that a prefab may name itself as one.</summary>
    public void CheckTemplateLater(string prefab, Type type, int index, ErrorSite site) => _templateChecks.Add((prefab, type, index, site));

    /// <summary>Asset fields are set at the end, once everything they may point at has been read.</summary>
    public void AtEnd(Action finalizer) => _finalizers.Add(finalizer);

    public void Finish()
    {
        for (var i = 0; i < _templateChecks.Count; i++)
        {
            var (prefab, type, index, site) = _templateChecks[i];
            var plan = Loader.GetPrefabPlan(prefab, site, this);
            if (type != typeof(Scenes.SceneObject))
            {
                var count = plan.CountComponents(type);
                if (index >= count)
                {
                    throw site.Error(count == 0
                        ? $"prefab '{prefab}' has no {type.Name} on its root object"
                        : $"prefab '{prefab}' has {count} {type.Name} on its root object, so index {index} is out of range");
                }
            }
        }

        for (var i = 0; i < _finalizers.Count; i++)
        {
            _finalizers[i]();
        }
    }

    public void Rollback() => Loader.Forget(NewPrefabs, NewSettings);
}
