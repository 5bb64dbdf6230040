namespace Tarnwick.Generation;

/// <summary>How hard a generated hole's gems are: the share of headings whose path collects a whole layout.</summary>
public enum HoleDifficulty
{
    Easy,
    Medium,
    Hard,
}
