using Platform.Hosting;

namespace game.Tests.Aiming;

/// <summary>
/// A test that draws in a window. Without a display it is skipped with the reason, except in CI, where it
/// runs and fails with that reason, so that a missing virtual screen can't pass for green.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> _available = new(() => DisplayProbe.IsAvailable());

    public DisplayFactAttribute()
    {
        var inCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!_available.Value && !inCi)
        {
            Skip = DisplayProbe.UnavailableMessage();
        }
    }
}
