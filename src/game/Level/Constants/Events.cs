using Quill.Essence;
using Tarnwick.Views;

namespace Tarnwick.Constants;

/// <summary>
/// Every event a level's controllers exchange. All keys stay inside the level context, so a level
/// never talks to the contexts of other scenes.
/// </summary>
public static class Events
{
    public static readonly QuillEvent<Components.GameTrigger> GameTrigger = new(false);
    public static readonly QuillEvent<GameCameraType> ChangeCamera = new(false);
    public static readonly QuillEvent<float> MoveCamera = new(false);
    public static readonly VectorEvent AimingProgress = new();
    public static readonly QuillEvent BallPushed = new(false);
    public static readonly QuillEvent AimingStart = new(false);
    public static readonly QuillEvent AimingRelease = new(false);

    /// <summary>A pull was let go without a shot: too short, or off its mark.</summary>
    public static readonly QuillEvent ShotCancelled = new(false);
    public static readonly QuillEvent BallStopped = new(false);
    public static readonly QuillEvent NextShot = new(false);
    public static readonly QuillEvent StartSequence = new(false);
    public static readonly QuillEvent LevelCompleted = new(false);
    public static readonly QuillEvent GameOver = new(false);
    public static readonly QuillEvent RestartLevel = new(false);
    public static readonly QuillEvent SwipeRight = new(false);
    public static readonly QuillEvent SwipeLeft = new(false);
    public static readonly QuillEvent SwipeUp = new(false);
    public static readonly QuillEvent SwipeDown = new(false);
    public static readonly QuillEvent<BallView> CalculateBallImpulses = new(false);
}
