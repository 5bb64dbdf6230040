namespace Tarnwick.App.Generate;

/// <summary>Where the hole of the day stands for the tile that offers it.</summary>
public enum DailyState
{
    /// <summary>Nobody has looked at the cache yet.</summary>
    Unknown,

    /// <summary>The cache is being checked, off the main thread.</summary>
    Checking,

    /// <summary>No good hole in the cache: one is made when the player asks for it.</summary>
    Missing,

    /// <summary>Being made and proven, off the main thread.</summary>
    Making,

    /// <summary>Proven and in the cache: it opens at once.</summary>
    Ready,

    /// <summary>No proven hole came of the day's seed, or the cache couldn't be written.</summary>
    Failed,
}
