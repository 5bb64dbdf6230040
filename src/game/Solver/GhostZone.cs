using Platform.Mathematics;
using Platform.Scenes;
using Tarnwick.Components;

namespace Tarnwick.Solver;

/// <summary>
/// A velocity zone's values, read from the level's zone: what a ghost world's copy of it needs, without holding on
/// to the level the zone lives in.
/// </summary>
public sealed record GhostZone(bool CopyMode, VelocityTrigger.TriggerMode Trigger, VelocityTrigger.VelocityMode Velocities, float ChangeTime, Vector3 Velocity, Vector3 AngularVelocity)
{
    public static GhostZone Of(VelocityTrigger zone) =>
        new(zone.CopyMode, zone.Trigger, zone.Velocities, zone.ChangeTime, zone.Velocity, zone.AngularVelocity);

    public VelocityTrigger AddTo(SceneObject target) =>
        VelocityTrigger.AddTo(target, CopyMode, Trigger, Velocities, ChangeTime, Velocity, AngularVelocity);
}
