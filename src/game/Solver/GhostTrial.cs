using Platform.Mathematics;
using Platform.Physics;
using Tarnwick.Components;
using Tarnwick.Utils;

namespace Tarnwick.Solver;

/// <summary>
/// Trial shots in one ghost world: a ball made anew at the start pose, the shot's impulse, then fixed steps until the
/// ball leaves the safe zone (a miss), enters a failure volume (a miss), enters the volume the level completes on
/// (a win) or comes to rest by the level's own stop rule (a miss), tested in that order after each step. The volumes
/// are the level's own triggers, copied into the ghost world, and report to the ghost ball's probe. Each trial starts from the same state, with no velocity
/// zone still blending from the last one, so its outcome doesn't depend on the trials that ran in the world before it.
/// </summary>
public sealed class GhostTrial(PhysicsScene world, Rigidbody ball, Vector3 start, Quaternion startRotation, Collider safeZone, TrialVolumeProbe volumes, IReadOnlyList<VelocityTrigger>? zones = null)
{
    private readonly BallStopRule _stopRule = new();

    public Rigidbody Ball => ball;

    public long TrialsRun { get; private set; }

    public long StepsRun { get; private set; }

    public static void Reset(Rigidbody ball, Vector3 position, Quaternion rotation)
    {
        ball.velocity = Vector3.zero;
        ball.angularVelocity = Vector3.zero;
        ball.position = position;
        ball.rotation = rotation;
    }

    /// <summary>One shot; <paramref name="positions"/>, when given, gets the ball's path from the start pose on.</summary>
    public bool Run(Vector3 direction, float impulse, float timeStep, int maxIterations, List<Vector3>? positions = null)
    {
        if (zones != null)
        {
            foreach (var zone in zones)
            {
                zone.StopBlend();
            }
        }

        Reset(ball, start, startRotation);
        _stopRule.Reset();
        volumes.Clear();
        TrialsRun++;
        positions?.Clear();
        positions?.Add(ball.position);
        ball.AddForce(ImpulseSearch.RoundVector(direction * impulse, ImpulseSearch.RoundFactor), ForceMode.Impulse);
        for (var i = 0; i < maxIterations; i++)
        {
            world.Simulate(timeStep);
            StepsRun++;
            var position = ball.position;
            positions?.Add(position);

            // Leaving the safe zone or entering a failure volume ends the trial before the target is looked at.
            // Reaching the target in the step that stops the ball still wins: the live level reports the volume
            // before it counts the stop.
            if (!safeZone.Contains(position) || volumes.Failed)
            {
                return false;
            }

            if (volumes.Completed)
            {
                return true;
            }

            if (_stopRule.Measure(ball.velocity.magnitude, timeStep))
            {
                return false;
            }
        }

        return false;
    }
}
