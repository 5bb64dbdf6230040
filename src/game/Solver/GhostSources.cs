using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Components;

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
}
