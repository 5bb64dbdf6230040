namespace Tarnwick.App.Solve;

/// <summary>How a live shot ended, as the player sees it.</summary>
public enum ShotEnd
{
    /// <summary>The level completed before it said the ball stopped.</summary>
    Completed,

    /// <summary>The level said the ball stopped, and it hadn't completed.</summary>
    Stopped,

    /// <summary>The ball entered a failure volume.</summary>
    Failed,

    /// <summary>The gesture launched no shot.</summary>
    NotLaunched,

    /// <summary>Still rolling when the replay's time ran out.</summary>
    TimedOut,

    /// <summary>A frame threw.</summary>
    Fault,
}
