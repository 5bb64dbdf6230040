namespace Tarnwick.Constants;

/// <summary>The aiming scheme a level creates for its ball.</summary>
public enum ControlType
{
    PullRelease = 0,
    PullDirection = 1,
    Direction = 2,
}
