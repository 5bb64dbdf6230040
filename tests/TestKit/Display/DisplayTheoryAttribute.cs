namespace TestKit.Display;

/// <summary>A table of window tests; skipped like <see cref="DisplayFactAttribute"/> without a display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        Skip = DisplayRequirement.SkipReason();
    }
}
