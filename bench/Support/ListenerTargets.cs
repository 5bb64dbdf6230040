namespace Tarnwick.Bench.Support;

/// <summary>
/// Who the listeners of a signal or dispatch benchmark are. With one method on one type, a process only ever
/// calls one target, and the JIT's profile-guided inlining turns each delegate call into a direct one; a game
/// calls many methods on many types through the same code, which the mixed case stands for.
/// </summary>
public enum ListenerTargets
{
    /// <summary>Ten instances of one type, the same method subscribed on each.</summary>
    OneMethod,

    /// <summary>Ten different methods: two on each of five types.</summary>
    Mixed,
}
