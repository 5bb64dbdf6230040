using Platform.Mathematics;
using Platform.Physics;
using Tarnwick.Models;

namespace Tarnwick.Utils;

/// <summary>
/// The one rule that says a shot is over because the ball has come to rest: its speed has been at or below
/// <see cref="LevelModel.MinBallSpeed"/> for more than <see cref="StopTime"/> seconds, counted per physics step.
/// The live level and every solver trial measure with it, step by step, so a shot ends at the same step in both.
/// </summary>
public sealed class BallStopRule
{
    public const float StopTime = 0.2f;

    /// <summary>Seconds of slow steps counted towards the next stop; fast steps don't clear it.</summary>
    public float IdleTime { get; private set; }

    public void Reset() => IdleTime = 0f;

    /// <summary>
    /// One physics step of <paramref name="deltaTime"/> seconds that left the ball at <paramref name="speed"/>; true
    /// when the ball counts as stopped. The step that declares a stop is the first of the next measurement.
    /// </summary>
    public bool Measure(float speed, float deltaTime)
    {
        if (speed > LevelModel.MinBallSpeed)
        {
            return false;
        }

        var stopped = IdleTime > StopTime;
        if (stopped)
        {
            IdleTime = 0f;
        }

        IdleTime += deltaTime;
        return stopped;
    }

    /// <summary>A ball the rule called stopped stops for real: no velocity left, and asleep until it is shot again.</summary>
    public static void PutToRest(Rigidbody body)
    {
        body.velocity = Vector3.zero;
        body.angularVelocity = Vector3.zero;
        body.Sleep();
    }
}
