using Platform.Scenes;
using Quill.Signals;
using Tarnwick.Components;

namespace Tarnwick.Views;

/// <summary>The ball: a rigid body whose start pose is recorded so a restart can put it back.</summary>
public class BallView : Behaviour
{
    public const int NormalRenderQueue = 3000;
    public const int FrontRenderQueue = 4000;

    /// <summary>Raised by the calculate command with this ball, for the shot solver.</summary>
    public readonly Signal<BallView> Calculate = new();

    /// <summary>Raised when the ball enters a volume that carries a level trigger.</summary>
    public readonly Signal<GameTrigger> TriggerEnter = new();

    public void CalculateImpulses() => Calculate.Invoke(this);
}
