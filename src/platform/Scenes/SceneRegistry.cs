/*
 * Keeps an engine's list of scenes, tracks the active one and carries out queued loads and
 * unloads. LoadAsync and UnloadAsync only check the request and queue it; ProcessPending later
 * drains the queue in request order through Load and Unload, then finishes each operation. Names
 * must be free in the list when a scene is added: Create refuses a taken one, while Load numbers
 * it. Unload always leaves a usable active scene behind, creating an empty one if need be.
 */
namespace Platform.Scenes;

/// <summary>One engine's scenes and its pending scene operations.</summary>
public sealed class SceneRegistry
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly GameRuntime _engine;
    private readonly List<Scene> _scenes = [];
    private readonly List<SceneOperation> _pending = [];
    private readonly Scene _initial;
    /// <summary>
    /// Null until the first KeepAcrossLoads; single loads skip this scene, and Unload does not pick
    /// it as the next active one.
    /// </summary>
    private Scene? _kept;

    internal SceneRegistry(GameRuntime engine)
    {
        _engine = engine;
        ActiveScene = _initial = Create("Main", false);
    }

    /// <summary>Where new objects land.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Reads scene files by name; the content layer provides it.</summary>
    public ISceneLoader? Loader { get; set; }

    /// <summary>
    /// Counts the kept scene once it exists, and a scene whose content is still being read.
    /// </summary>
    public int Count => _scenes.Count;

    public IReadOnlyList<Scene> All => _scenes;

    public Scene GetAt(int index) => _scenes[index];

    public Scene? Find(string name)
    {
        foreach (var scene in _scenes)
        {
            if (scene.name == name)
            {
                return scene;
            }
        }

        return null;
    }

    public bool SetActive(Scene scene)
    {
        // A scene that Load is still populating is listed but not yet loaded, so it is refused, as
        // is one already unloaded.
        if (!scene.isLoaded || !_scenes.Contains(scene))
        {
            return false;
        }

        ActiveScene = scene;
        return true;
    }

    public Scene Create(string name, bool ownPhysics)
    {
        if (Find(name) != null)
        {
            throw new InvalidOperationException($"A scene named '{name}' already exists.");
        }

        var scene = new Scene(_engine, name, ownPhysics) { isLoaded = true };
        _scenes.Add(scene);
        _engine.NotifySceneAdded(scene);
        return scene;
    }

    public SceneOperation LoadAsync(string name, LoadSceneMode mode)
    {
        // A missing loader or scene file throws here, at the caller; a fault while populating
        // surfaces only in ProcessPending, which reports it to the engine.
        var loader = Loader ?? throw new InvalidOperationException("No scene loader is set: this engine can't load scenes by name.");
        if (!loader.Exists(name))
        {
            throw new ArgumentException($"Scene '{name}' couldn't be loaded: no such scene file.", nameof(name));
        }

        loader.Prepare(name);
        var operation = new SceneOperation(name, true, mode);
        _pending.Add(operation);
        return operation;
    }

    public SceneOperation UnloadAsync(string name) =>
        UnloadAsync(Find(name) ?? throw new ArgumentException($"Scene '{name}' is not loaded.", nameof(name)));

    public SceneOperation UnloadAsync(Scene scene)
    {
        // The mode has no effect on an unload; ProcessPending reads it for loads only.
        var operation = new SceneOperation(scene.name, false, LoadSceneMode.Additive) { Target = scene };
        _pending.Add(operation);
        return operation;
    }

    public void KeepAcrossLoads(SceneObject target)
    {
        if (target.transform.parent != null)
        {
            throw new InvalidOperationException("Only root objects can be kept across scene loads.");
        }

        _kept ??= Create(KeptSceneName, false);
        target.MoveToScene(_kept);
    }

    /// <summary>Runs the operations requested before this frame; each finishes here, a frame after it was asked for.</summary>
    internal void ProcessPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // Copied and cleared first, so an operation requested while this batch runs waits for the
        // next call.
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var operation in batch)
        {
            if (operation.IsLoad)
            {
                if (operation.Mode == LoadSceneMode.Single)
                {
                    // Walks a copy because Unload edits the list. With Main (active) and Level
                    // loaded, unloading Main makes Level active; unloading Level then creates
                    // "Untitled", which is not in the copy and so stays as the placeholder until
                    // the load succeeds.
                    foreach (var scene in _scenes.ToArray())
                    {
                        if (scene != _kept)
                        {
                            Unload(scene);
                        }
                    }
                }

                try
                {
                    operation.scene = Load(operation.sceneName);
                    if (operation.Mode == LoadSceneMode.Single)
                    {
                        MakeActiveInPlaceOfPlaceholder(operation.scene);
                    }
                }
                catch (Exception exception)
                {
                    // The load is over either way: the scene stays out and the rest of the batch goes on.
                    operation.Finish();
                    _engine.ReportException(exception);
                    continue;
                }
            }
            else if (operation.Target != null && _scenes.Contains(operation.Target))
            {
                Unload(operation.Target);
            }

            operation.Finish();
        }
    }

    // A single load replaces everything, so its scene is where new objects belong; the empty stand-in
    // that the unloads left active goes away.
    private void MakeActiveInPlaceOfPlaceholder(Scene loaded)
    {
        var previous = ActiveScene;
        ActiveScene = loaded;
        // A previous scene that has gained root objects is left loaded, so nothing placed in it is
        // lost.
        if (previous != loaded && previous != _kept && previous.rootCount == 0 && _scenes.Contains(previous))
        {
            Unload(previous);
        }
    }

    private Scene Load(string name)
    {
        var sceneName = name;
        // If "Level" is taken the copy becomes "Level (2)", then "Level (3)"; the loader still
        // gets the plain name.
        for (var copy = 2; Find(sceneName) != null; copy++)
        {
            sceneName = $"{name} ({copy})";
        }

        var scene = new Scene(_engine, sceneName, false);
        _scenes.Add(scene);
        _engine.NotifySceneAdded(scene);
        _engine.BeginLoading();
        try
        {
            Loader!.Populate(scene, name);
        }
        catch
        {
            // A half-built scene never wakes: nothing in it has had Awake, so it goes without hooks.
            _engine.AbortLoading();
            Unload(scene);
            throw;
        }

        _engine.EndLoading(scene);

        // Set only after populating, because SetActive and the choice of a replacement in Unload
        // both go by this flag.
        scene.isLoaded = true;
        // The engine's own empty start scene gives way to the first scene that is loaded.
        if (ActiveScene == _initial && ActiveScene.rootCount == 0)
        {
            // Only the active role passes on; the empty start scene stays in the list.
            ActiveScene = scene;
        }

        return scene;
    }

    internal void Unload(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            root.DestroyNow();
        }

        scene.isLoaded = false;
        _scenes.Remove(scene);
        if (ActiveScene == scene)
        {
            // The scene has already left the list, so it can't be chosen again. UniqueName is
            // needed because Create throws on a taken name.
            ActiveScene = _scenes.FirstOrDefault(s => s != _kept && s.isLoaded) ?? Create(UniqueName("Untitled"), false);
        }

        _engine.NotifySceneRemoved(scene);
    }

    /// <summary>
    /// Unlike Unload, picks no new active scene, which would create an "Untitled" once the last one
    /// went.
    /// </summary>
    internal void UnloadAll()
    {
        foreach (var scene in _scenes.ToArray())
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                root.DestroyNow();
            }

            scene.isLoaded = false;
            _engine.NotifySceneRemoved(scene);
        }

        _scenes.Clear();
    }

    private string UniqueName(string name)
    {
        var candidate = name;
        for (var i = 2; Find(candidate) != null; i++)
        {
            candidate = $"{name} {i}";
        }

        return candidate;
    }
}
