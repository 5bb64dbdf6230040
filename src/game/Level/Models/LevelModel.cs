using Platform.Mathematics;
using Tarnwick.Constants;

namespace Tarnwick.Models;

/// <summary>The level's shared state: one per level context, read by every level controller.</summary>
public class LevelModel
{
    /// <summary>The speed at or below which the ball counts as resting.</summary>
    public const float MinBallSpeed = 0.05f;

    public LevelState LevelState = LevelState.Aiming;
    public Vector3 CurrentBallPosition;
    public Vector3 CurrentBallVelocity;
    public Vector3 CameraPosition;
    public float CurrentBallSpeed;
    public int CollectedGems;

    public bool IsBallMoves => CurrentBallSpeed > MinBallSpeed;

    public bool TriggersEnabled => LevelState is LevelState.Gameplay or LevelState.Sequence;
}
