using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Components;
using Tarnwick.Controllers;

namespace Tarnwick.Solver;

/// <summary>
/// A ghost world made from a <see cref="GhostBlueprint"/> in the calling thread's runtime: a scene with its own
/// physics holding the ball, the solids and the velocity zones, and the safe and target zones switched off (they
/// are only asked whether they hold a point). Made once per level and worker, it serves every trial of that level.
/// </summary>
public sealed class GhostWorld
{
    private GhostWorld(GhostBlueprint blueprint, Scene scene, GhostTrial trial)
    {
        Blueprint = blueprint;
        Scene = scene;
        Trial = trial;
    }

    public GhostBlueprint Blueprint { get; }

    public Scene Scene { get; }

    public GhostTrial Trial { get; }

    /// <summary>Makes the world; a runtime holding worlds of several levels at once names each scene apart.</summary>
    public static GhostWorld Build(GhostBlueprint blueprint, string? name = null)
    {
        var scene = SceneManager.CreateScene(name ?? PhysicsPredictionController.GhostSceneName, ownPhysics: true);
        var previous = SceneManager.GetActiveScene();
        SceneManager.SetActiveScene(scene);
        try
        {
            Platform.Physics.Physics.gravity = blueprint.Gravity;
            var ball = blueprint.Ball.Build();
            var body = ball.AddComponent<Rigidbody>();
            var probe = ball.AddComponent<TrialVolumeProbe>();
            blueprint.Body.ApplyTo(body);
            ball.SetActive(true);
            foreach (var solid in blueprint.Solids)
            {
                solid.Build().SetActive(true);
            }

            var zones = new List<VelocityTrigger>();
            foreach (var zone in blueprint.Zones)
            {
                var made = zone.Build();
                made.SetActive(true);
                zones.AddRange(made.GetComponentsInChildren<VelocityTrigger>(true));
            }

            foreach (var volume in blueprint.Volumes)
            {
                volume.Build().SetActive(true);
            }

            var safe = blueprint.SafeZone.Build().GetComponent<Collider>()!;
            GhostTrial.Reset(body, blueprint.Start, blueprint.StartRotation);
            return new GhostWorld(blueprint, scene, new GhostTrial(scene.GetPhysicsScene(), body, blueprint.Start, blueprint.StartRotation, safe, probe, zones));
        }
        finally
        {
            SceneManager.SetActiveScene(previous);
        }
    }

    /// <summary>One trial shot of fan step <paramref name="step"/> at <paramref name="impulse"/>.</summary>
    public bool Run(int step, float impulse) =>
        Trial.Run(ImpulseSearch.DirectionOf(Blueprint.Settings, step), impulse, Blueprint.TimeStep, Blueprint.Settings.MaxIterations);

    /// <summary>Unloads the world's scene; it is gone after the runtime's next frame.</summary>
    public SceneOperation Unload() => SceneManager.UnloadSceneAsync(Scene);
}
