using Platform.Hosting;

namespace platform.Tests.Hosting;

/// <summary>
/// A test that opens a window. Without a display it is skipped with the reason, except in CI, where it
/// runs and fails with that reason, so that a missing virtual screen can't pass for green.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        Skip = DisplayRequirement.SkipReason();
    }
}
