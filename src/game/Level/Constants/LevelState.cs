namespace Tarnwick.Constants;

/// <summary>The phase a level is in; the level controller owns every change.</summary>
public enum LevelState
{
    Aiming = 0,
    Gameplay = 1,
    Sequence = 2,
    Completed = 3,
    GameOver = 4,
}
