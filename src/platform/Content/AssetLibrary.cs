using Platform.Content.Serialization;

namespace Platform.Content;

/// <summary>
/// The assets one content loader has read, by path under <c>content/</c>: settings assets, JSON assets and file
/// assets (sprites, fonts...). Each path is read once; every reference to it shares the one instance.
/// </summary>
public sealed class AssetLibrary
{
    /// <summary>The member of a settings file that names its type, for fields that take more than one kind.</summary>
    public const string TypeMember = "$type";

    /// <summary>
    /// Keyed by kind and path: one PNG may be read as a texture and as a sprite, one mesh name as a mesh and a
    /// collision mesh. Every settings asset is of one kind, so a file is one instance whatever field names it.
    /// </summary>
    private readonly Dictionary<(Type Kind, string Path), object> _byPath = [];
    private readonly Dictionary<object, string> _paths = new(ReferenceEqualityComparer.Instance);

    internal AssetLibrary(ContentLoader loader)
    {
        Loader = loader;
    }

    public ContentLoader Loader { get; }

    public ContentRoot Root => Loader.Root;

    /// <summary>The path an asset was read from.</summary>
    public bool TryGetPath(object asset, out string path)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is SettingsAsset { AssetPath: { } assetPath })
        {
            path = assetPath;
            return true;
        }

        return _paths.TryGetValue(asset, out path!);
    }

    /// <summary>An asset of a registered kind by its path; bad or missing content is a <see cref="ContentException"/>.</summary>
    public T Load<T>(string path)
        where T : class
    {
        var site = new ErrorSite(path, "$");
        var session = new CompileSession(Loader);
        try
        {
            object asset = typeof(SettingsAsset).IsAssignableFrom(typeof(T))
                ? LoadSettings(typeof(T), path, site, session)
                : GetResolver(typeof(T)) != null
                    ? ResolveAsset(typeof(T), path, site, session)
                    : throw new ArgumentException($"{typeof(T).Name} is not a kind of asset content can read.", nameof(T));
            session.Finish();
            return (T)asset;
        }
        catch
        {
            session.Rollback();
            throw;
        }
    }

    internal AssetResolver? GetResolver(Type type) => ContentTypes.GetResolver(type);

    internal SettingsAsset LoadSettings(Type type, string path, ErrorSite site, CompileSession session)
    {
        var normalized = Check(path, site);
        if (_byPath.TryGetValue((typeof(SettingsAsset), normalized), out var cached))
        {
            return cached is SettingsAsset settings && type.IsInstanceOfType(settings)
                ? settings
                : throw site.Error($"'{normalized}' was read as a {TypeNames.Of(cached.GetType())}, not a {TypeNames.Of(type)}");
        }

        return Loader.ReadDocument(normalized, site, root =>
        {
            var concrete = SettingsType(root, type);
            var asset = (SettingsAsset)NestedValue.Create(concrete);
            asset.AssetPath = normalized;
            Remember(typeof(SettingsAsset), normalized, asset);
            session.NewSettings.Add(normalized);
            var fields = ValueCompiler.CompileFields(root, concrete, null, new DocumentScope(normalized, DocumentKind.Asset), session, TypeMember);
            session.AtEnd(() =>
        {
            PlanBuilder.ApplyFields(fields, asset, new BuildContext(Loader));
            ContentChecks.CheckRanges(asset, type, fields, new ErrorSite(path, "$"));
        });
            return asset;
        });
    }

    /// <summary>The type a settings file is read into: the field's own, or the one the file names in "$type".</summary>
    private static Type SettingsType(ContentNode root, Type declared)
    {
        root.ExpectKind(System.Text.Json.JsonValueKind.Object, "the fields of a settings asset");
        Type type;
        if (root.Element.TryGetProperty(TypeMember, out _))
        {
            var node = root.Members().First(m => m.Name == TypeMember).Value;
            var name = node.GetString("a settings type name");
            if (!ContentTypes.TryGetType(name, out type) || !typeof(SettingsAsset).IsAssignableFrom(type))
            {
                throw node.Error($"unknown settings type '{Echo.Cut(name)}'");
            }

            if (!declared.IsAssignableFrom(type))
            {
                throw node.Error($"a {name} is not a {TypeNames.Of(declared)}, which the field takes");
            }

            return type;
        }

        type = declared;
        if (type.IsAbstract || !typeof(SettingsAsset).IsAssignableFrom(type))
        {
            var what = declared == typeof(object) ? "settings asset" : TypeNames.Of(declared);
            throw root.Error($"the file needs \"{TypeMember}\": the field takes any {what}");
        }

        if (!ContentTypes.IsRegistered(type))
        {
            throw root.Error($"{TypeNames.Of(type)} is not a registered settings type");
        }

        return type;
    }

    internal object ResolveAsset(Type type, string path, ErrorSite site, CompileSession session)
    {
        var resolver = GetResolver(type) ?? throw site.Error($"content can't read a {TypeNames.Of(type)}");
        var normalized = Check(path, site, resolver.RequireFile);
        if (_byPath.TryGetValue((resolver.Type, normalized), out var cached))
        {
            return cached;
        }

        if (resolver.Resolve == null)
        {
            var made = NestedValue.Create(type);
            ReadMembers(made, type, normalized, site, session);
            return made;
        }

        object asset;
        try
        {
            var full = Root.TryGetFullPath(normalized, out var file, out _) ? file : "";
            asset = resolver.Resolve(new AssetRequest(normalized, full, this));
        }
        catch (ContentException)
        {
            throw;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw site.Error($"{TypeNames.Of(type)} '{normalized}' couldn't be read: {exception.Message}", exception);
        }

        if (asset == null || !type.IsInstanceOfType(asset))
        {
            throw site.Error($"'{normalized}' gave no {TypeNames.Of(type)}");
        }

        Remember(resolver.Type, normalized, asset);
        return asset;
    }

    /// <summary>Forgets assets read by a load that failed, so that a fixed file is read again.</summary>
    internal void Forget(IEnumerable<string> paths)
    {
        var forgotten = new HashSet<string>(paths, StringComparer.Ordinal);
        foreach (var key in _byPath.Keys.Where(k => forgotten.Contains(k.Path)).ToList())
        {
            _paths.Remove(_byPath[key]);
            _byPath.Remove(key);
        }
    }

    private void Remember(Type kind, string path, object asset)
    {
        _byPath[(kind, path)] = asset;
        _paths[asset] = path;
    }

    /// <summary>A JSON file of the type's members; the instance is shared at once, its members are set when the load ends.</summary>
    private void ReadMembers(object asset, Type type, string path, ErrorSite site, CompileSession session)
    {
        Remember(type, path, asset);
        session.NewSettings.Add(path);
        var fields = Loader.ReadDocument(path, site, root =>
        {
            var scope = new DocumentScope(path, DocumentKind.Asset);
            return ValueCompiler.CompileFields(root, type, null, scope, session);
        });
        session.AtEnd(() =>
        {
            PlanBuilder.ApplyFields(fields, asset, new BuildContext(Loader));
            ContentChecks.CheckRanges(asset, type, fields, new ErrorSite(path, "$"));
        });
    }

    private string Check(string path, ErrorSite site, bool requireFile = true)
    {
        if (!ContentRoot.TryNormalize(path, out var normalized, out var error) || !Root.TryGetFullPath(normalized, out var full, out error))
        {
            throw site.Error(error);
        }

        if (requireFile && !File.Exists(full))
        {
            throw site.Error($"missing file '{normalized}'");
        }

        return normalized;
    }
}
