namespace Quill.Basics;

/// <summary>
/// The shared random generator that the helpers draw from. It is never seeded; a test replaces it for its own
/// thread only, so tests running in parallel do not see each other's scripted draws.
/// </summary>
public static class SharedRandom
{
    private static readonly IRandomSource _default = new SystemRandomSource(Random.Shared);

    [ThreadStatic]
    private static IRandomSource? _override;

    public static IRandomSource source => _override ?? _default;

    /// <summary>Makes <paramref name="replacement"/> the shared source on this thread until the result is disposed.</summary>
    public static IDisposable Use(IRandomSource replacement)
    {
        var previous = _override;
        _override = replacement;
        return new Restore(previous);
    }

    private sealed class Restore : IDisposable
    {
        private readonly IRandomSource? _previous;
        private bool _done;

        public Restore(IRandomSource? previous)
        {
            _previous = previous;
        }

        public void Dispose()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            _override = _previous;
        }
    }
}
