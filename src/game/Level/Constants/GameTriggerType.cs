namespace Tarnwick.Constants;

/// <summary>What the level does when the ball enters a trigger volume.</summary>
public enum GameTriggerType
{
    None = 0,
    ChangeCamera = 1,
    CollectGem = 2,
    SlowMotion = 3,
    Behaviour = 4,
    CompleteLevel = 5,
    GameOver = 6,
}
