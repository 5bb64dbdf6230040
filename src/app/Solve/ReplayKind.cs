namespace Tarnwick.App.Solve;

/// <summary>An entry's own shot, or one of its four robustness neighbours.</summary>
public enum ReplayKind
{
    Entry,
    HeadingDown,
    HeadingUp,
    ImpulseDown,
    ImpulseUp,
}
