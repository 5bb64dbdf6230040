using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Controllers;

namespace Tarnwick.Solver;

/// <summary>
/// A ghost world of one level that also holds every gem of every layout as a trigger volume, in the calling thread's
/// runtime. Each shot starts from the same state, so a table's entries can be shot in any order, on any worker's
/// world, and count the same gems.
/// </summary>
public sealed class GemWorld
{
    private readonly GhostWorld _world;
    private readonly List<GemProbe>[] _probes;

    private GemWorld(GhostWorld world, List<GemProbe>[] probes)
    {
        _world = world;
        _probes = probes;
    }

    public int Layouts => _probes.Length;

    /// <param name="name">Tells the world's scene apart from other worlds the runtime holds.</param>
    public static GemWorld Build(GhostBlueprint blueprint, GemSource gems, string? name = null)
    {
        var world = GhostWorld.Build(blueprint, name ?? PhysicsPredictionController.GhostSceneName + " gems");
        var previous = SceneManager.GetActiveScene();
        SceneManager.SetActiveScene(world.Scene);
        try
        {
            return new GemWorld(world, [.. gems.Layouts.Select((layout, l) => layout.Select((spot, g) => AddProbe(world, spot, $"Gem {l}.{g}")).ToList())]);
        }
        finally
        {
            SceneManager.SetActiveScene(previous);
        }
    }

    /// <summary>
    /// Shoots one table entry; <paramref name="collected"/> gets, per layout, the gems its shot entered, or
    /// <see cref="GemLayoutShare.NoWin"/> for every layout when the entry doesn't win (a zero entry isn't shot).
    /// </summary>
    public void Shoot(Vector3 force, Span<int> collected)
    {
        foreach (var layout in _probes)
        {
            foreach (var probe in layout)
            {
                probe.Entered = false;
            }
        }

        var blueprint = _world.Blueprint;
        var won = force != Vector3.zero && _world.Trial.RunForce(force, blueprint.TimeStep, blueprint.Settings.MaxIterations);
        for (var layout = 0; layout < _probes.Length; layout++)
        {
            collected[layout] = won ? _probes[layout].Count(p => p.Entered) : GemLayoutShare.NoWin;
        }
    }

    /// <summary>Unloads the world's scene; it is gone after the runtime's next frame.</summary>
    public SceneOperation Unload() => _world.Unload();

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
