/*
 * Readies the bodies for a step before the solver runs. PrepareBodies turns queued velocity
 * changes, accelerations and kinematic targets into solver velocities and returns the sub-step
 * count that the continuous body moving fastest for its size needs. Step divides dt by that count
 * and hands the result to ApplyDamping, so PrepareBodies has to come first. Bodies without a
 * solver body are skipped and keep what they have queued.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>What happens to bodies before each solver step: pending velocity changes, kinematic targets, damping.</summary>
internal sealed partial class SimWorld
{
    /// <summary>Applies pending velocity changes and kinematic targets; returns the sub-step count for this step.</summary>
    private int PrepareBodies(float dt)
    {
        var ratio = 0f;
        foreach (var body in _bodies)
        {
            if (body.Solver is not { } solver)
            {
                continue;
            }

            if (body.IsKinematic)
            {
                DriveKinematic(body, solver, dt);
                body.VelocityAtStepStart = JitterMath.ToVector(solver.Velocity);
                continue;
            }

            // Acceleration is integrated over the whole step and enters once as a velocity change,
            // not once per sub-step.
            var change = body.PendingVelocityChange + (body.PendingAcceleration * dt);
            if (change.x != 0f || change.y != 0f || change.z != 0f)
            {
                solver.Velocity += JitterMath.ToJitter(change);
                if (!solver.IsActive)
                {
                    solver.SetActivationState(true);
                }
            }

            body.PendingVelocityChange = Vector3.zero;
            body.PendingAcceleration = Vector3.zero;
            body.VelocityAtStepStart = JitterMath.ToVector(solver.Velocity);
            if (body.Continuous && solver.IsActive && body.SmallestExtent < float.PositiveInfinity)
            {
                // Speed 60, dt 0.02 and extent 0.5 give 1.2 / 0.25 = 4.8, hence 5 sub-steps.
                var travel = solver.Velocity.Length() * dt / (TravelPerSubstep * body.SmallestExtent);
                ratio = MathF.Max(ratio, travel);
            }
        }

        return ratio <= 1f ? 1 : Math.Min(MaxSubsteps, (int)MathF.Ceiling(ratio));
    }

    private static void DriveKinematic(SimBody body, RigidBody solver, float dt)
    {
        if (!body.HasKinematicTarget)
        {
            if (solver.Velocity != JVector.Zero || solver.AngularVelocity != JVector.Zero)
            {
                solver.Velocity = JVector.Zero;
                solver.AngularVelocity = JVector.Zero;
            }

            return;
        }

        // A target serves one step; if no new one arrives, the next step stops the body.
        body.HasKinematicTarget = false;
        var position = JitterMath.ToVector(solver.Position);
        var rotation = JitterMath.ToQuaternion(solver.Orientation);
        solver.Velocity = JitterMath.ToJitter((body.TargetPosition - position) / dt);
        var delta = body.TargetRotation * Quaternion.Inverse(rotation);
        // q and -q are the same rotation, and a non-negative w gives the shorter turn: w = -0.5
        // would mean 240 degrees, flipped it is 120.
        if (delta.w < 0f)
        {
            delta = new Quaternion(-delta.x, -delta.y, -delta.z, -delta.w);
        }

        var sinHalf = MathF.Sqrt((delta.x * delta.x) + (delta.y * delta.y) + (delta.z * delta.z));
        var angle = 2f * MathF.Atan2(sinHalf, delta.w);
        // A vanishing rotation has no usable axis, so the division is avoided and the spin becomes
        // zero.
        var axis = sinHalf > 1e-9f ? new Vector3(delta.x, delta.y, delta.z) / sinHalf : Vector3.zero;
        solver.AngularVelocity = JitterMath.ToJitter(axis * (angle / dt));
    }

    /// <summary>Drag is a loss per second; the solver's damping is a fraction per step, so it follows the sub-step.</summary>
    private void ApplyDamping(float h)
    {
        foreach (var body in _bodies)
        {
            if (body.IsKinematic || body.Solver is null)
            {
                continue;
            }

            // The exponential makes the loss independent of the sub-step count: n sub-steps leave
            // exp(-Drag * n * h) of the velocity.
            var linear = 1f - MathF.Exp(-body.Drag * h);
            var angular = 1f - MathF.Exp(-body.AngularDrag * h);
            if (linear != body.AppliedDamping || angular != body.AppliedAngularDamping)
            {
                body.Solver.Damping = (linear, angular);
                body.AppliedDamping = linear;
                body.AppliedAngularDamping = angular;
            }
        }
    }
}
