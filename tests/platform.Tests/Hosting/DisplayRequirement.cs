using Platform.Hosting;

namespace platform.Tests.Hosting;

internal static class DisplayRequirement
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
