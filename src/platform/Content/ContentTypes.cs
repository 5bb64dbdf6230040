using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Platform.Content.Serialization;
using Platform.Scenes;

namespace Platform.Content;

/// <summary>
/// The types content may make, registered by the assemblies that own them: components and settings assets
/// by name, file assets (sprites, meshes, fonts...) by a resolver. Content can name nothing else, so no type
/// is ever looked up from an arbitrary name. Every type comes in through an annotated parameter, so a trimmed
/// build keeps the members the loader reads (the build-time lists, <c>ContentRegistry.Register</c>, call these).
/// </summary>
public static class ContentTypes
{
    private static readonly object _lock = new();
    private static readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, string> _names = [];
    private static readonly Dictionary<Type, AssetResolver> _resolvers = [];
    private static readonly Dictionary<Type, Func<object>> _inline = [];
    private static readonly Dictionary<Type, Func<object>> _makers = [];
    private static readonly Dictionary<Type, HashSet<string>> _excluded = [];
    private static readonly Dictionary<Type, List<SerializedField>> _custom = [];
    private static Func<string, int> _layerNames = DefaultLayerNames;
    private static bool _layerNamesSet;

    /// <summary>Registers a component or settings-asset type under <paramref name="name"/> (the type's name by default).</summary>
    public static void Register<[DynamicallyAccessedMembers(ContentMembers.Kept)] T>(string? name = null)
        where T : class => Register(typeof(T), name);

    public static void Register([DynamicallyAccessedMembers(ContentMembers.Kept)] Type type, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        name ??= type.Name;
        CheckRegistrable(type, name);
        lock (_lock)
        {
            if (_byName.TryGetValue(name, out var existing) && existing != type)
            {
                throw new InvalidOperationException($"The content type name '{name}' is taken by {existing.FullName}.");
            }

            if (_names.TryGetValue(type, out var existingName) && existingName != name)
            {
                throw new InvalidOperationException($"{type.FullName} is already registered as '{existingName}'.");
            }

            _byName[name] = type;
            _names[type] = name;
            _makers[type] = new TypeMaker(type).Make;
        }
    }

    /// <summary>
    /// Registers by searching the assembly, as its build-time list does: types marked
    /// <see cref="ContentTypeAttribute"/>, and <c>[Serializable]</c> plain values written in place. For tests and
    /// tools; a trimmed build may have removed what the search would find, so the game calls the lists.
    /// </summary>
    [RequiresUnreferencedCode("Searches the assembly's types; call the assembly's ContentRegistry.Register instead.")]
    public static void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition)
            {
                continue;
            }

            if (type.GetCustomAttribute<ContentTypeAttribute>(inherit: false) is { } mark)
            {
                Register(type, mark.Name);
            }
            else if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && IsPlainValue(type))
            {
                lock (_lock)
                {
                    _inline[type] = new TypeMaker(type).Make;
                }
            }
        }
    }

    [RequiresUnreferencedCode("Reads constructors of a type found by search.")]
    private static bool IsPlainValue(Type type) =>
        !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null);

    /// <summary>
    /// Says how a path under <c>content/</c> becomes an asset of type <typeparamref name="T"/>. With
    /// <paramref name="requireFile"/> a missing file is a content error before the resolver is asked.
    /// A later registration for the same type replaces the earlier one.
    /// </summary>
    public static void RegisterAsset<T>(Func<AssetRequest, T> resolve, bool requireFile = true)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(resolve);
        if (typeof(SettingsAsset).IsAssignableFrom(typeof(T)) || typeof(Component).IsAssignableFrom(typeof(T)) || typeof(T) == typeof(SceneObject))
        {
            throw new ArgumentException($"{typeof(T).Name} is read by the content loader itself and takes no resolver.");
        }

        lock (_lock)
        {
            _resolvers[typeof(T)] = new AssetResolver(typeof(T), request => resolve(request), requireFile);
        }
    }

    /// <summary>
    /// Lets content write a value of <typeparamref name="T"/> in place, as an object of its members (a curve, a
    /// material made for one renderer). <paramref name="create"/> makes the empty value (the constructor without
    /// parameters by default). A type with an asset resolver as well takes either a path or an object.
    /// </summary>
    public static void RegisterInline<[DynamicallyAccessedMembers(ContentMembers.Kept)] T>(Func<T>? create = null)
    {
        if (create == null && !typeof(T).IsValueType && typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
        {
            throw new ArgumentException($"{typeof(T).Name} has no constructor without parameters; give one to make it.");
        }

        lock (_lock)
        {
            _inline[typeof(T)] = create == null ? new TypeMaker(typeof(T)).Make : () => create()!;
        }
    }

    /// <summary>Keeps public properties of a platform type out of content: derived values, per-instance copies, run-time state.</summary>
    internal static void ExcludeMembers(Type type, params string[] names)
    {
        lock (_lock)
        {
            if (!_excluded.TryGetValue(type, out var set))
            {
                _excluded[type] = set = new HashSet<string>(StringComparer.Ordinal);
            }

            set.UnionWith(names);
        }

        FieldMap.Reset();
    }

    /// <summary>A content member that a platform type keeps behind methods rather than a property.</summary>
    internal static void AddMember<TOwner, TValue>(string name, Func<TOwner, TValue> get, Action<TOwner, TValue> set)
    {
        var member = new SerializedField(name, typeof(TValue), target => get((TOwner)target), (target, value) => set((TOwner)target, (TValue)value!)) { IsPlatformMember = true };
        lock (_lock)
        {
            if (!_custom.TryGetValue(typeof(TOwner), out var list))
            {
                _custom[typeof(TOwner)] = list = [];
            }

            list.RemoveAll(m => m.Name == name);
            list.Add(member);
        }

        FieldMap.Reset();
    }

    internal static bool IsExcludedMember(Type type, string name)
    {
        lock (_lock)
        {
            return _excluded.TryGetValue(type, out var set) && set.Contains(name);
        }
    }

    internal static SerializedField[] GetCustomMembers(Type type)
    {
        lock (_lock)
        {
            return _custom.TryGetValue(type, out var list) ? [.. list] : [];
        }
    }

    internal static Func<object>? GetInlineFactory(Type type)
    {
        lock (_lock)
        {
            return _inline.TryGetValue(type, out var create) ? create : null;
        }
    }

    /// <summary>
    /// An asset read from a JSON file of its members (a physics material, say), shared by every reference to the
    /// file; content may also write one in place, as an object of its members.
    /// </summary>
    public static void RegisterJsonAsset<[DynamicallyAccessedMembers(ContentMembers.Kept)] T>(Func<T>? create = null)
        where T : class
    {
        RegisterInline(create);
        lock (_lock)
        {
            _resolvers[typeof(T)] = new AssetResolver(typeof(T), null, true);
        }
    }

    /// <summary>How layer names in content become layer numbers; the physics layer table plugs in here. Returns −1 for an unknown name.</summary>
    public static void SetLayerNames(Func<string, int> nameToLayer)
    {
        ArgumentNullException.ThrowIfNull(nameToLayer);
        _layerNames = nameToLayer;
        _layerNamesSet = true;
    }

    /// <summary>The platform's own table, unless a game set its names first.</summary>
    internal static void SetDefaultLayerNames(Func<string, int> nameToLayer)
    {
        if (!_layerNamesSet)
        {
            _layerNames = nameToLayer;
        }
    }

    public static bool IsRegistered(Type type)
    {
        lock (_lock)
        {
            return _names.ContainsKey(type);
        }
    }

    internal static bool TryGetType(string name, out Type type)
    {
        lock (_lock)
        {
            return _byName.TryGetValue(name, out type!);
        }
    }

    /// <summary>Whether content may make and read <paramref name="type"/>: registered by name or as a value written in place.</summary>
    internal static bool IsKnown(Type type)
    {
        lock (_lock)
        {
            return _names.ContainsKey(type) || _inline.ContainsKey(type);
        }
    }

    /// <summary>A new empty value of a registered type: its registered maker, else its constructor without parameters.</summary>
    internal static object Create(Type type)
    {
        lock (_lock)
        {
            if (_inline.TryGetValue(type, out var inline))
            {
                return inline();
            }

            if (_makers.TryGetValue(type, out var make))
            {
                return make();
            }
        }

        throw new InvalidOperationException($"{type.FullName} is not a registered content type.");
    }

    internal static string? GetName(Type type)
    {
        lock (_lock)
        {
            return _names.TryGetValue(type, out var name) ? name : null;
        }
    }

    internal static AssetResolver? GetResolver(Type type)
    {
        lock (_lock)
        {
            return _resolvers.TryGetValue(type, out var resolver) ? resolver : null;
        }
    }

    internal static int LayerFromName(string name) => _layerNames(name);

    private static int DefaultLayerNames(string name) => name == "Default" ? 0 : -1;

    private static void CheckRegistrable([DynamicallyAccessedMembers(ContentMembers.Kept)] Type type, string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.StartsWith('$'))
        {
            throw new ArgumentException($"'{name}' can't name a content type.", nameof(name));
        }

        if (type.IsAbstract || type.IsGenericTypeDefinition || type.IsInterface)
        {
            throw new ArgumentException($"{type.FullName} can't be made: it is abstract or generic.", nameof(type));
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            if (type == typeof(Transform))
            {
                throw new ArgumentException("Every object has its transform; it is described by \"transform\", not registered.", nameof(type));
            }

            if (type.GetConstructor(Type.EmptyTypes) == null)
            {
                throw new ArgumentException($"{type.FullName} needs a public constructor without parameters.", nameof(type));
            }

            return;
        }

        if (typeof(SettingsAsset).IsAssignableFrom(type))
        {
            if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
            {
                throw new ArgumentException($"{type.FullName} needs a constructor without parameters.", nameof(type));
            }

            return;
        }

        throw new ArgumentException($"{type.FullName} is neither a component nor a settings asset; file assets register a resolver with RegisterAsset.", nameof(type));
    }
}
