namespace TestKit.Display;

/// <summary>A test that opens a window; see <see cref="DisplayRequirement"/> for when it is skipped.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        Skip = DisplayRequirement.SkipReason();
    }
}
