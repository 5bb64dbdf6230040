using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Controllers;

namespace Tarnwick.Solver;

/// <summary>
/// How hard a level's gems are: every winning entry of its force table is shot once in a ghost world that also holds
/// every gem of every layout as a trigger volume, and a gem counts for the entry when the ball enters its volume.
/// The volumes are tested by the same trigger machinery as the live level's, after every physics sub-step, so a graze
/// between two steps counts here as it does on the course.
/// </summary>
public static class GemMeasure
{
    /// <summary>Measures the table <paramref name="forces"/>; runs on a thread with a runtime, which unloads the ghost world on its next frame.</summary>
    public static GemReport Measure(GhostBlueprint blueprint, IReadOnlyList<Vector3> forces, GemSource gems)
    {
        var world = GhostWorld.Build(blueprint, PhysicsPredictionController.GhostSceneName + " gems");
        try
        {
            var probes = AddProbes(world, gems);
            var collected = gems.Layouts.Select(_ => new int[forces.Count]).ToArray();
            for (var step = 0; step < forces.Count; step++)
            {
                foreach (var probe in probes.SelectMany(p => p))
                {
                    probe.Entered = false;
                }

                var won = forces[step] != Vector3.zero
                    && world.Trial.RunForce(forces[step], blueprint.TimeStep, blueprint.Settings.MaxIterations);
                for (var layout = 0; layout < collected.Length; layout++)
                {
                    collected[layout][step] = won ? probes[layout].Count(p => p.Entered) : GemLayoutShare.NoWin;
                }
            }

            return new GemReport(forces.Count, [.. collected.Select((counts, i) => new GemLayoutShare(i, gems.Layouts[i].Count, counts))]);
        }
        finally
        {
            world.Unload();
        }
    }

    private static List<GemProbe>[] AddProbes(GhostWorld world, GemSource gems)
    {
        var previous = SceneManager.GetActiveScene();
        SceneManager.SetActiveScene(world.Scene);
        try
        {
            return [.. gems.Layouts.Select((layout, l) => layout.Select((spot, g) => AddProbe(world, spot, $"Gem {l}.{g}")).ToList())];
        }
        finally
        {
            SceneManager.SetActiveScene(previous);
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
