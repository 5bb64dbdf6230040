using Platform.Physics;
using Platform.Scenes;

namespace Tarnwick.Solver;

/// <summary>Which colliders of a level the ghost scene copies: the solid ones on active objects, not the ball's own.</summary>
public static class GhostSources
{
    public static void Collect(SceneObject level, SceneObject ball, List<Collider> results)
    {
        results.Clear();
        level.GetComponentsInChildren(false, results);

        // A switched-off collider is no obstacle in the level, so it is none in the ghost either.
        results.RemoveAll(c => c.isTrigger || !c.enabled || c.gameObject == ball);
    }
}
