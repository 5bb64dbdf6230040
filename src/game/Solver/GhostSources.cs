using Platform.Content;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Views;

namespace Tarnwick.Solver;

/// <summary>
/// What of a level the ghost scene holds: the solid colliders on active objects, not the ball's own; and the
/// velocity zones (boosters, steering pads, kicker walls), which the ghost copies whole so that they push its ball
/// as they push the player's. Other trigger volumes are left out.
/// </summary>
public static class GhostSources
{
    public static void Collect(SceneObject level, SceneObject ball, List<Collider> solids, List<SceneObject>? zones = null)
    {
        solids.Clear();
        zones?.Clear();
        level.GetComponentsInChildren(false, solids);
        foreach (var collider in solids)
        {
            var owner = collider.gameObject;
            if (owner != ball && collider.enabled && owner.GetComponent<VelocityTrigger>() is { enabled: true } && zones != null && !zones.Contains(owner))
            {
                zones.Add(owner);
            }
        }

        // A switched-off collider is no obstacle in the level, so it is none in the ghost either; a zone's own
        // colliders come with its copy.
        solids.RemoveAll(c => c.isTrigger || !c.enabled || c.gameObject == ball || (zones != null && zones.Contains(c.gameObject)));
    }

    /// <summary>
    /// The volumes that decide a shot: every trigger on an active object of the level that completes it or ends it
    /// in failure. The ghost copies them as they are, so that its ball wins and fails where the player's does.
    /// </summary>
    public static void CollectVolumes(SceneObject level, List<Collider> volumes)
    {
        volumes.Clear();
        level.GetComponentsInChildren(false, volumes);
        volumes.RemoveAll(c => !c.isTrigger || !c.enabled || VolumeOf(c) == GameTriggerType.None);
    }

    /// <summary>What entering <paramref name="collider"/> does to a shot: complete it, fail it, or nothing.</summary>
    public static GameTriggerType VolumeOf(Collider collider) => collider.GetComponent<GameTrigger>()?.Type switch
    {
        GameTriggerType.CompleteLevel => GameTriggerType.CompleteLevel,
        GameTriggerType.GameOver => GameTriggerType.GameOver,
        _ => GameTriggerType.None,
    };

    /// <summary>
    /// The solver's trials end when the ball leaves its safe zone, and its target is the volume the level completes
    /// on, or the table would be solved for another place than the one the player wins at: a ball without a safe
    /// zone, or whose target zone is anything else, is a content error.
    /// </summary>
    public static void CheckZones(SceneObject level, BallView ball)
    {
        if (ball.SafeZone == null)
        {
            throw new ContentException(
                ContentLoader.ScenePath(level.scene.name),
                PathOf(ball.gameObject) + "/BallView._safeZone",
                "the ball's safe zone is not set: the solver ends a trial when the ball leaves it.");
        }

        var target = ball.TargetZone;
        if (target != null && target.isTrigger && VolumeOf(target) == GameTriggerType.CompleteLevel)
        {
            return;
        }

        var file = ContentLoader.ScenePath(level.scene.name);
        var what = target == null ? "is not set" : $"'{PathOf(target.gameObject)}' is not a {GameTriggerType.CompleteLevel} trigger";
        throw new ContentException(
            file,
            PathOf(ball.gameObject) + "/BallView._targetZone",
            $"the ball's target zone {what}: the solver must test the volume the level completes on (the green zone's trigger), not another one.");
    }

    private static string PathOf(SceneObject item)
    {
        var path = item.name;
        for (var parent = item.transform.parent; parent != null; parent = parent.parent)
        {
            path = parent.gameObject.name + "/" + path;
        }

        return path;
    }
}
