using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Views;

namespace Tarnwick.Solver;

/// <summary>
/// What the gem measure needs of a level, read once on the level's thread: the gem layouts (each a list of trigger
/// volumes, in the level's layer order) and the radius of the ball that collects them.
/// </summary>
public sealed record GemSource(IReadOnlyList<IReadOnlyList<GemSpot>> Layouts, float BallRadius)
{
    public static GemSource Read(SceneObject level, BallView ball)
    {
        var layouts = new List<IReadOnlyList<GemSpot>>();
        var view = level.GetComponentInChildren<GemsView>(true);
        foreach (var layer in view?.Layers ?? [])
        {
            var spots = new List<GemSpot>();
            foreach (var gem in layer.GetComponentsInChildren<GemView>(true))
            {
                // The volume that reports the gem is the trigger on the gem's own object.
                if (gem.gameObject.GetComponents<Collider>().FirstOrDefault(c => c.isTrigger) is { } volume)
                {
                    spots.Add(GemSpot.Of(volume));
                }
            }

            layouts.Add(spots);
        }

        var sphere = ball.gameObject.GetComponents<SphereCollider>().FirstOrDefault(c => !c.isTrigger)
            ?? throw new InvalidOperationException($"'{ball.name}': the ball has no solid sphere to collect gems with.");
        var scale = sphere.transform.lossyScale;
        return new GemSource(layouts, sphere.radius * MathF.Max(MathF.Abs(scale.x), MathF.Max(MathF.Abs(scale.y), MathF.Abs(scale.z))));
    }
}
