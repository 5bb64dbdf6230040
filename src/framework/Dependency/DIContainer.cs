/*
 * Maps service types to bindings and builds object graphs from them by constructor injection. The
 * Bind methods store one binding per type, and Initialize ends that phase. GetInstance finds the
 * binding and lets it produce the object; for a type built by its constructor that leads to
 * CreateInstance, which calls GetInstance again for each parameter. This recursion shares the
 * resolving list and the set of held unique bindings, so calls must not overlap across threads. A
 * unique binding stays held until ReleaseInstance gets its instance back.
 */
using System.Diagnostics.CodeAnalysis;

namespace Quill.Dependency;

/// <summary>
/// A context's dependency container: bindings by exact type, filled while unlocked, then only
/// handing out instances. Unique bindings allow one holder of their instance at a time.
/// </summary>
public class DIContainer
{
    private readonly Dictionary<Type, IBindInfo> _bindings = [];
    /// <summary>
    /// Unique bindings now held: GetInstance adds them and ReleaseInstance removes them. This is
    /// unrelated to isLocked, which stops new registrations.
    /// </summary>
    private readonly HashSet<IBindInfo> _lockedBindings = [];

    // The service types being resolved right now, outermost first; a repeat is a dependency cycle.
    private readonly List<Type> _resolving = [];

    internal bool isLocked { get; private set; }

    /// <summary>
    /// Closes registration for good, as nothing sets the flag back; no instance is made here.
    /// </summary>
    public void Initialize() => isLocked = true;

    public IBinder Bind<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>()
    {
        EnsureUnlocked();
        return Register(new BindInfoFactory<T>(this, CreateInstance<T>));
    }

    public IBinder Bind<T, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] TImpl>()
        where TImpl : T
    {
        EnsureUnlocked();
        return Register(new BindInfoFactory<T>(this, () => CreateInstance<TImpl>()));
    }

    public IBinder Bind<T>(Func<T> factory)
    {
        EnsureUnlocked();
        ArgumentNullException.ThrowIfNull(factory);
        return Register(new BindInfoFactory<T>(this, factory));
    }

    /// <summary>
    /// The key is the runtime type: after BindInstance&lt;IFoo&gt;(foo) with a Foo object,
    /// GetInstance&lt;Foo&gt; finds it and GetInstance&lt;IFoo&gt; fails.
    /// </summary>
    public void BindInstance<T>(T instance)
    {
        EnsureUnlocked();
        ArgumentNullException.ThrowIfNull(instance);
        RegisterBindInfo(new BindInfoInstance<T>(this, instance));
    }

    public void BindUntypedInstance(object instance)
    {
        EnsureUnlocked();
        ArgumentNullException.ThrowIfNull(instance);
        RegisterBindInfo(new BindInfoUntyped(this, instance));
    }

    public T GetInstance<T>() => (T)GetInstance(typeof(T));

    /// <summary>True when something is bound under <typeparamref name="T"/>; asks without creating anything.</summary>
    public bool HasBinding<T>() => _bindings.ContainsKey(typeof(T));

    public object GetInstance(Type type)
    {
        var info = GetBindInfo(type);
        // Checked before the unique hold, so a cycle through a unique binding is reported as a
        // cycle and not as a locked service.
        if (_resolving.Contains(type))
        {
            throw new InvalidOperationException($"Dependency cycle: {DescribeCycle(type)}");
        }

        // Held first, built after: a failure while building leaves the binding held.
        if (info.isUnique)
        {
            if (!_lockedBindings.Add(info))
            {
                throw new InvalidOperationException($"Service type {NameOf(type)} is locked.");
            }
        }

        _resolving.Add(type);
        try
        {
            return info.GetInstance();
        }
        finally
        {
            // Nested calls have already removed their own entries, even on failure, so the last
            // entry is this call's type.
            _resolving.RemoveAt(_resolving.Count - 1);
        }
    }

    public void ReleaseInstance(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var type = instance.GetType();
        if (!_bindings.TryGetValue(type, out var info))
        {
            // A type bound under a base type (Bind<T, TImpl>) is found by the instance it handed out.
            info = FindHeldBindingOf(instance) ?? throw new InvalidOperationException($"No bindings for {NameOf(type)}");
        }

        // Releasing an instance of a non-unique binding, or of one not held, changes nothing.
        if (info.isUnique)
        {
            _lockedBindings.Remove(info);
        }
    }

    internal T CreateInstance<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>()
    {
        var recipe = ConstructorRecipe.For<T>();
        // Must precede the loop: a type that can't be built then fails before its unique
        // parameters become held.
        recipe.EnsureCreatable();
        var parameterTypes = recipe.parameterTypes;
        var arguments = parameterTypes.Length == 0 ? [] : new object?[parameterTypes.Length];
        for (var i = 0; i < parameterTypes.Length; i++)
        {
            // Every declared parameter needs a binding of its exact type, since default values are
            // not consulted.
            arguments[i] = GetInstance(parameterTypes[i]);
        }

        return (T)recipe.Invoke(arguments);
    }

    internal static string NameOf(Type type) => type.FullName ?? type.Name;

    private IBinder Register(IBindInfo info)
    {
        RegisterBindInfo(info);
        return new DIBinder(info);
    }

    private void RegisterBindInfo(IBindInfo info)
    {
        // On a duplicate the first binding stays in place and the call fails.
        if (!_bindings.TryAdd(info.serviceType, info))
        {
            throw new InvalidOperationException($"Service with type {NameOf(info.serviceType)} is already binded.");
        }
    }

    internal IBindInfo GetBindInfo(Type type) =>
        _bindings.TryGetValue(type, out var info) ? info : throw new InvalidOperationException($"No bindings for {NameOf(type)}");

    /// <summary>
    /// Searches held unique bindings only, so it returns null for an instance from a non-unique
    /// base-type binding.
    /// </summary>
    private BindInfoBase? FindHeldBindingOf(object instance)
    {
        foreach (var info in _lockedBindings)
        {
            if (info is BindInfoBase bound && bound.Holds(instance))
            {
                return bound;
            }
        }

        return null;
    }

    private void EnsureUnlocked()
    {
        if (isLocked)
        {
            throw new InvalidOperationException("DIContainer is locked, you can't add new bindings.");
        }
    }

    private string DescribeCycle(Type repeated)
    {
        // Drops the types that only led to the cycle: with X, A, B resolving and A asked for
        // again, the text is "A -> B -> A".
        var start = _resolving.IndexOf(repeated);
        var chain = _resolving.Skip(start).Append(repeated).Select(NameOf);
        return string.Join(" -> ", chain);
    }
}
