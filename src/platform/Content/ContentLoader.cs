using System.Text.Json;
using Platform.Content.Serialization;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.Storage;

namespace Platform.Content;

/// <summary>
/// Reads one engine's content: scenes by name (<c>scenes/&lt;name&gt;.scene.json</c>), prefabs and assets by path.
/// It is the engine's scene loader and its cloner for <c>Instantiate</c>. Everything is read and checked
/// before anything is made, so bad content fails with a <see cref="ContentException"/> and leaves nothing behind.
/// </summary>
public sealed class ContentLoader : ISceneLoader, IObjectCloner
{
    public const string SceneFolder = "scenes";
    public const string SceneSuffix = ".scene.json";

    /// <summary>Deeper nesting than this is not content anyone writes, and would only cost stack.</summary>
    private const int MaxJsonDepth = 256;

    private const int CopyJsonDepth = 1000;

    private static readonly JsonDocumentOptions _jsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = MaxJsonDepth,
    };

    private readonly Dictionary<string, List<ObjectPlan>> _prepared = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ObjectPlan> _prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneObject, string> _templatePaths = [];
    private readonly Scene _templateScene;

    public ContentLoader(GameRuntime engine, ContentRoot root)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        PlatformContent.Register();
        Runtime = engine;
        Root = root;
        Assets = new AssetLibrary(this);

        // Prefab templates live dormant under an inactive object of a scene the engine doesn't list, so that
        // they never wake, never reach physics or rendering, and survive every scene load and unload.
        _templateScene = new Scene(engine, "Prefab templates", false) { isLoaded = true };
        TemplateHolder = new SceneObject("Prefab templates", _templateScene);
        TemplateHolder.SetActive(false);
    }

    public GameRuntime Runtime { get; }

    public ContentRoot Root { get; }

    public AssetLibrary Assets { get; }

    internal SceneObject TemplateHolder { get; }

    /// <summary>Makes a loader over <paramref name="root"/> (found from the app's folder by default) the engine's scene loader and cloner.</summary>
    public static ContentLoader Install(GameRuntime engine, ContentRoot? root = null)
    {
        var loader = new ContentLoader(engine, root ?? ContentRoot.Find());
        engine.Scenes.Loader = loader;
        engine.Cloner = loader;
        engine.SetService(loader);
        return loader;
    }

    /// <summary>The content path of a scene: <c>scenes/&lt;name&gt;.scene.json</c>.</summary>
    public static string ScenePath(string sceneName) => SceneFolder + "/" + sceneName + SceneSuffix;

    public bool Exists(string sceneName) =>
        !string.IsNullOrEmpty(sceneName) && Root.TryGetFullPath(ScenePath(sceneName), out var full, out _) && File.Exists(full);

    /// <summary>Reads and checks the scene file; a load of that scene then builds it without reading again.</summary>
    public void Prepare(string sceneName) => _prepared[sceneName] = CompileScene(sceneName);

    public void Populate(Scene scene, string sceneName)
    {
        var plans = _prepared.Remove(sceneName, out var prepared) ? prepared : CompileScene(sceneName);
        PlanBuilder.Build(this, plans, scene, null);
    }

    /// <summary>The dormant template object of a prefab, for <c>Instantiate</c>; it is read once and shared.</summary>
    public SceneObject LoadPrefab(string path)
    {
        var site = new ErrorSite(path, "$");
        if (!ContentRoot.TryNormalize(path, out var normalized, out var error))
        {
            throw site.Error(error);
        }

        if (_templates.TryGetValue(normalized, out var template))
        {
            return template;
        }

        var session = new CompileSession(this);
        try
        {
            GetPrefabPlan(normalized, site, session);
            session.Finish();
        }
        catch
        {
            session.Rollback();
            throw;
        }

        return GetPrefabTemplate(normalized);
    }

    /// <summary>A settings asset by its path under <c>content/</c>, shared with every object that names it.</summary>
    public T LoadSettings<T>(string path)
        where T : SettingsAsset => Assets.Load<T>(path);

    /// <summary>Writes a settings asset back into the file it was read from (atomically: the old or the new file, never half).</summary>
    public void SaveSettings(SettingsAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var path = asset.AssetPath ?? throw new InvalidOperationException($"This {asset.GetType().Name} wasn't read from content and has no file to write.");
        AtomicFile.WriteAllText(Root.GetFullPath(path), ContentWriter.WriteAsset(asset, Assets));
    }

    /// <summary>Writes a settings asset to a new file under <c>content/</c>; it is that file's asset from then on.</summary>
    public void SaveSettingsAs(SettingsAsset asset, string path)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var full = Root.GetFullPath(path);
        ContentRoot.TryNormalize(path, out var normalized, out _);
        AtomicFile.WriteAllText(full, ContentWriter.WriteAsset(asset, Assets));
        asset.AssetPath = normalized;
    }

    public SceneObject Clone(SceneObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.isDestroyed)
        {
            throw new InvalidOperationException($"'{template.name}' was destroyed and can't be copied.");
        }

        var (json, externals, types) = ContentWriter.WriteCopy(template, Assets);
        var session = new CompileSession(this);
        ObjectPlan plan;
        try
        {
            // A copy is as deep as the hierarchy it was written from; the writer's own limit is the one that counts.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = CopyJsonDepth });
            plan = DocumentCompiler.CompileCopy(ContentNode.Root("copy of '" + template.name + "'", document.RootElement), externals, types, session);
            session.Finish();
        }
        catch
        {
            session.Rollback();
            throw;
        }

        var scene = parent != null ? parent.gameObject.scene : Runtime.Scenes.ActiveScene;
        Runtime.BeginLoading();
        SceneObject root;
        try
        {
            root = PlanBuilder.Build(this, [plan], scene, parent)[0];
            if (position.HasValue || rotation.HasValue)
            {
                root.transform.SetPositionAndRotation(position ?? root.transform.position, rotation ?? root.transform.rotation);
            }
        }
        catch
        {
            Runtime.AbortLoading();
            throw;
        }

        Runtime.EndLoading(root);
        return root;
    }

    internal ObjectPlan GetPrefabPlan(string path, ErrorSite site, CompileSession session)
    {
        if (_prefabs.TryGetValue(path, out var cached))
        {
            return cached;
        }

        if (session.PrefabStack.Contains(path))
        {
            throw site.Error($"prefab '{path}' contains itself ({string.Join(" → ", session.PrefabStack)} → {path})");
        }

        if (session.PrefabStack.Count >= CompileSession.MaxPrefabDepth)
        {
            throw site.Error($"prefabs are nested more than {CompileSession.MaxPrefabDepth} deep");
        }

        session.PrefabStack.Add(path);
        try
        {
            var plan = ReadDocument(path, site, root => DocumentCompiler.CompilePrefab(root, session));
            _prefabs[path] = plan;
            session.NewPrefabs.Add(path);
            return plan;
        }
        finally
        {
            session.PrefabStack.RemoveAt(session.PrefabStack.Count - 1);
        }
    }

    /// <summary>Builds a prefab's template the first time it is asked for (its plan has been read and checked).</summary>
    internal SceneObject GetPrefabTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var template))
        {
            return template;
        }

        if (!_prefabs.TryGetValue(path, out var plan))
        {
            var session = new CompileSession(this);
            plan = GetPrefabPlan(path, new ErrorSite(path, "$"), session);
            session.Finish();
        }

        Runtime.BeginLoading();
        try
        {
            PlanBuilder.Build(this, [plan], _templateScene, TemplateHolder.transform, made =>
            {
                _templates[path] = made[0];
                _templatePaths[made[0]] = path;
            });
        }
        catch
        {
            if (_templates.Remove(path, out var broken))
            {
                _templatePaths.Remove(broken);
            }

            throw;
        }
        finally
        {
            // Templates never wake: the load ends without hooks.
            Runtime.AbortLoading();
        }

        return _templates[path];
    }

    internal string? GetTemplatePath(SceneObject template) => _templatePaths.TryGetValue(template, out var path) ? path : null;

    internal void Forget(List<string> prefabs, List<string> assets)
    {
        foreach (var prefab in prefabs)
        {
            _prefabs.Remove(prefab);
        }

        Assets.Forget(assets);
    }

    /// <summary>Reads a content file as JSON and hands its root to <paramref name="compile"/> while the document is open.</summary>
    internal T ReadDocument<T>(string path, ErrorSite site, Func<ContentNode, T> compile)
    {
        if (!ContentRoot.TryNormalize(path, out var normalized, out var error) || !Root.TryGetFullPath(normalized, out var full, out error))
        {
            throw site.Error(error);
        }

        byte[] bytes;
        try
        {
            bytes = Storage.RegularFile.ReadAllBytes(full);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            throw site.Error($"missing file '{normalized}'", exception);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw site.Error($"'{normalized}' couldn't be read: {exception.Message}", exception);
        }

        try
        {
            return ParseAndCompile(bytes, normalized, compile);
        }
        catch (ContentException bad) when (site.File != normalized)
        {
            // The file was reached through a field of another one: the author needs to find both.
            throw bad.ReferencedFrom(site.File, site.JsonPath);
        }
    }

    private T ParseAndCompile<T>(byte[] bytes, string normalized, Func<ContentNode, T> compile)
    {
        JsonDocument document;
        try
        {
            // Editors on some systems start a UTF-8 file with a byte-order mark; the JSON reader takes none.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith("\uFEFF"u8))
            {
                json = json[3..];
            }

            document = JsonDocument.Parse(json, _jsonOptions);
        }
        catch (JsonException exception)
        {
            var where = exception.LineNumber is { } line ? $" at line {line + 1}, byte {exception.BytePositionInLine + 1}" : "";
            throw new ContentException(normalized, "$", $"not valid JSON{where}: {FirstSentence(exception.Message)}", exception);
        }

        using (document)
        {
            return compile(ContentNode.Root(normalized, document.RootElement));
        }
    }

    private List<ObjectPlan> CompileScene(string sceneName)
    {
        var path = ScenePath(sceneName);
        var session = new CompileSession(this);
        try
        {
            var plans = ReadDocument(path, new ErrorSite(path, "$"), root => DocumentCompiler.CompileScene(root, session));
            session.Finish();
            ContentChecks.CheckScene(plans, path);
            return plans;
        }
        catch
        {
            session.Rollback();
            throw;
        }
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? message[..(end + 1)] : message;
    }
}
