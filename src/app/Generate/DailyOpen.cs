namespace Tarnwick.App.Generate;

/// <summary>How the hole of a day was opened: from the cache, or made now (and then whether a proven hole came of it).</summary>
public sealed record DailyOpen(HoleFiles Files, bool FromCache, HoleOutcome? Made)
{
    public bool IsPlayable => FromCache || Made is { IsKept: true };
}
