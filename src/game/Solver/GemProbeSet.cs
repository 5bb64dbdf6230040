using Platform.Physics;
using Platform.Scenes;

namespace Tarnwick.Solver;

/// <summary>
/// Every gem of every layout of a level as a trigger volume in a ghost world, each noting when the ghost ball enters
/// it. Triggers never enter the physics solver, so a world with them steps exactly as one without: the trials of the
/// search run among them unchanged, and the winning trial's counts are the gems its table entry collects.
/// </summary>
public sealed class GemProbeSet
{
    private readonly List<GemProbe>[] _layouts;

    private GemProbeSet(List<GemProbe>[] layouts) => _layouts = layouts;

    public int Layouts => _layouts.Length;

    /// <summary>Adds the gems to <paramref name="world"/>'s scene.</summary>
    public static GemProbeSet Add(GhostWorld world, GemSource gems)
    {
        var previous = SceneManager.GetActiveScene();
        SceneManager.SetActiveScene(world.Scene);
        try
        {
            return new GemProbeSet([.. gems.Layouts.Select((layout, l) => layout.Select((spot, g) => AddProbe(world, spot, $"Gem {l}.{g}")).ToList())]);
        }
        finally
        {
            SceneManager.SetActiveScene(previous);
        }
    }

    /// <summary>Forgets what the last shot entered; call it before each shot.</summary>
    public void Clear()
    {
        foreach (var layout in _layouts)
        {
            foreach (var probe in layout)
            {
                probe.Entered = false;
            }
        }
    }

    /// <summary>Per layout, the gems the shot since <see cref="Clear"/> entered.</summary>
    public void Count(Span<int> collected)
    {
        for (var layout = 0; layout < _layouts.Length; layout++)
        {
            var entered = 0;
            foreach (var probe in _layouts[layout])
            {
                entered += probe.Entered ? 1 : 0;
            }

            collected[layout] = entered;
        }
    }

    private static GemProbe AddProbe(GhostWorld world, GemSpot spot, string name)
    {
        var gem = new SceneObject(name) { layer = spot.Layer };
        gem.SetActive(false);
        gem.transform.SetPositionAndRotation(spot.Centre, spot.Rotation);
        if (spot.IsSphere)
        {
            var sphere = gem.AddComponent<SphereCollider>();
            sphere.radius = spot.Radius;
            sphere.isTrigger = true;
        }
        else
        {
            var box = gem.AddComponent<BoxCollider>();
            box.size = spot.Size;
            box.isTrigger = true;
        }

        var probe = gem.AddComponent<GemProbe>();
        probe.Ball = world.Trial.Ball;
        gem.SetActive(true);
        return probe;
    }
}
