using Platform.Hosting;

namespace TestKit.Display;

/// <summary>
/// Whether a window test may run. Without a display it is skipped with the reason, except in CI, where it
/// runs and fails with that reason, so that a missing virtual screen can't pass for green.
/// </summary>
public static class DisplayRequirement
{
    private static readonly Lazy<bool> _available = new(() => DisplayProbe.IsAvailable());

    /// <summary>The skip reason when there is no display outside CI; null when the test should run.</summary>
    public static string? SkipReason()
    {
        if (_available.Value || string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        return DisplayProbe.UnavailableMessage();
    }
}
