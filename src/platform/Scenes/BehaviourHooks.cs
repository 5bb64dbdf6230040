/*
 * Turns a behaviour's runtime type into bit flags by reflection. The `Behaviour` constructor calls
 * `Get`, which runs `Find` on a cache miss and keeps the answer in a static dictionary shared by
 * all engines.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Platform.Scenes;

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type so the loop skips the rest.</summary>
[Flags]
internal enum BehaviourHooks
{
    /// <summary>
    /// Each hook has its own bit, so overriding `Update` and `FixedUpdate` gives 1 | 4 = 5.
    /// </summary>
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class BehaviourHookCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> _cache = new();

    public static BehaviourHooks Get([DynamicallyAccessedMembers(Behaviour.HookMembers)] Type type)
    {
        if (!_cache.TryGetValue(type, out var hooks))
        {
            // Two threads missing together both run `Find`, but they store the same value.
            hooks = _cache[type] = Find(type);
        }

        return hooks;
    }

    private static BehaviourHooks Find([DynamicallyAccessedMembers(Behaviour.HookMembers)] Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, "Update"))
        {
            hooks |= BehaviourHooks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= BehaviourHooks.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            hooks |= BehaviourHooks.FixedUpdate;
        }

        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Behaviour.HookMembers)] Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a `new` method hiding the hook
        // does not, since its base definition is itself.
        return info != null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
