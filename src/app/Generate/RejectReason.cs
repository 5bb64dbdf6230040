namespace Tarnwick.App.Generate;

/// <summary>Why a candidate hole was turned down; the words the <c>generate</c> report counts.</summary>
public static class RejectReason
{
    public const string DoesNotLoad = "does-not-load";
    public const string Unreachable = "green-out-of-reach";
    public const string HeadingLoses = "heading-loses";
    public const string PathDiffers = "path-differs";
    public const string Stale = "stale-table";
    public const string ReplayMisses = "replay-misses";
    public const string GemBand = "no-gems-in-band";
}
