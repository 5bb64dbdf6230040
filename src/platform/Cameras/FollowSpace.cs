namespace Platform.Cameras;

/// <summary>How a virtual camera's follow offset is turned.</summary>
public enum FollowSpace
{
    /// <summary>The offset is in world axes.</summary>
    World,

    /// <summary>The offset turns with the target's heading (its yaw) only.</summary>
    TargetYaw,

    /// <summary>The offset turns with the target's full rotation.</summary>
    Target,
}
