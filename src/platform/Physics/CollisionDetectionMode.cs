namespace Platform.Physics;

public enum CollisionDetectionMode
{
    /// <summary>Contacts are found once per step; a fast small body may pass a thin wall.</summary>
    Discrete = 0,

    /// <summary>The step is cut into sub-steps while the body moves fast for its size, so it cannot pass walls.</summary>
    Continuous = 1,
}
