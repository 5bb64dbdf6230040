using Platform.Mathematics;
using Tarnwick.Controllers;

namespace Tarnwick.Solver;

/// <summary>
/// How hard a level's gems are: every winning entry of its force table is shot once in a ghost world that also holds
/// every gem of every layout as a trigger volume (<see cref="GemProbeSet"/>), and a gem counts for the entry when the
/// ball enters its volume. The volumes are tested by the same trigger machinery as the live level's, after every
/// physics sub-step, so a graze between two steps counts here as it does on the course. A solve needs no such pass:
/// its trials run among the gems, and each heading's winning trial counts them.
/// </summary>
public static class GemMeasure
{
    /// <summary>Measures the table <paramref name="forces"/>; runs on a thread with a runtime, which unloads the ghost world on its next frame.</summary>
    public static GemReport Measure(GhostBlueprint blueprint, IReadOnlyList<Vector3> forces, GemSource gems)
    {
        var world = GhostWorld.Build(blueprint, PhysicsPredictionController.GhostSceneName + " gems");
        try
        {
            var probes = GemProbeSet.Add(world, gems);
            var collected = gems.Layouts.Select(_ => new int[forces.Count]).ToArray();
            var counts = new int[collected.Length];
            for (var step = 0; step < forces.Count; step++)
            {
                probes.Clear();
                var won = forces[step] != Vector3.zero && world.Trial.RunForce(forces[step], blueprint.TimeStep, blueprint.Settings.MaxIterations);
                probes.Count(counts);
                for (var layout = 0; layout < collected.Length; layout++)
                {
                    collected[layout][step] = won ? counts[layout] : GemLayoutShare.NoWin;
                }
            }

            return Report(gems, forces.Count, collected);
        }
        finally
        {
            world.Unload();
        }
    }

    /// <summary>The report of per-layout, per-entry gem counts, however the entries were shot.</summary>
    public static GemReport Report(GemSource gems, int headings, int[][] collected) =>
        new(headings, [.. collected.Select((counts, i) => new GemLayoutShare(i, gems.Layouts[i].Count, counts))]);
}
