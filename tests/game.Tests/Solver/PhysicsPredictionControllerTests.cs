using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Solver;

namespace game.Tests.Solver;

/// <summary>The shot solver in a level: a calculation started from the keyboard, its table, its log, its end.</summary>
public sealed class PhysicsPredictionControllerTests
{
    [Fact]
    public void CIsACalculationThatFillsTheTableLogsItAndSavesIt()
    {
        using var log = Log.Capture();
        using var level = SolverLevel.Load(SolverLevel.Scene());
        var solver = level.Solver();
        var settings = level.Ball.Settings;
        Assert.False(solver.TrajectoryLine.enabled);

        level.PressC();
        Assert.True(solver.IsCalculating);
        Assert.True(solver.TrajectoryLine.enabled, "the trajectory line is hidden while the solver draws");
        Assert.Same(solver.GhostScene, SceneManager.GetActiveScene());

        // A second request while the first runs is turned away with a warning.
        level.PressC();
        Assert.Contains(log.Warnings, w => w.Contains("already running", StringComparison.Ordinal));

        Assert.True(level.Harness.RunUntil(() => !solver.IsCalculating, 20f), "the calculation didn't end");
        Assert.False(solver.TrajectoryLine.enabled);
        Assert.Null(SceneManager.GetSceneByName(PhysicsPredictionController.GhostSceneName));
        Assert.Same(level.Root.scene, SceneManager.GetActiveScene());

        // Four headings, -1 to +0.5 degrees; every one wins on this open lawn.
        Assert.Equal(4, settings.Forces.Count);
        Assert.All(settings.Forces, f => Assert.NotEqual(Vector3.zero, f));
        var infos = log.Infos.ToList();
        Assert.Equal(4, infos.Count(l => l.StartsWith("Win: ", StringComparison.Ordinal)));
        var summary = infos.SkipWhile(l => l != ImpulseSearch.SummaryRule).ToList();
        Assert.Equal(["Total steps: 4", "Total wins: 4", "Total fails: 0", "Wins percent: 100%"], summary.Skip(2).Take(4));

        // The table went into the ball's settings file with the fingerprint of the level it was solved on.
        var saved = level.Harness.Content.Root.GetFullPath(SolverLevel.BallPath);
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(saved))!;
        Assert.Equal(4, json["_forces"]!.AsArray().Count);
        Assert.Equal(SolveFingerprint.Of(level.Context.gameObject, level.Ball), json["_fingerprint"]!.GetValue<string>());

        // The headless way in finds the same impulses for the same headings.
        var again = new float[4];
        solver.SolveSteps(level.Ball, [0, 1, 2, 3], (step, impulse) => again[step] = impulse);
        for (var k = 0; k < 4; k++)
        {
            Assert.Equal(settings.Forces[k], ImpulseSearch.ForceOf(ImpulseSearch.DirectionOf(settings, k), again[k]));
        }

        Assert.Empty(level.Failures);
    }

    public static TheoryData<string, int, bool> EdgeSettings() => new()
    {
        // Nothing to try: each heading records a miss and draws an empty trajectory.
        { """{ "_maxAngle": 0.5, "_startImpulse": 5, "_maxImpulse": 4 }""", 2, true },
        // No fan at all: no heading, an empty table, and a summary of nothing.
        { """{ "_maxAngle": 0 }""", 0, false },
    };

    [Theory]
    [MemberData(nameof(EdgeSettings))]
    public void ASearchWithNothingToTryEndsWithAnEmptyResult(string ball, int entries, bool drawn)
    {
        using var log = Log.Capture();
        using var level = SolverLevel.Load(SolverLevel.Scene(ball));
        var solver = level.Solver();

        level.PressC();
        Assert.True(level.Harness.RunUntil(() => !solver.IsCalculating, 5f));

        var forces = level.Ball.Settings.Forces;
        Assert.Equal(entries, forces.Count);
        Assert.All(forces, f => Assert.Equal(Vector3.zero, f));
        Assert.Equal(entries, log.Infos.Count(l => l.StartsWith("<color=yellow>Loose: ", StringComparison.Ordinal)));
        Assert.Contains($"Total steps: {entries}", log.Infos);
        Assert.Contains("Wins percent: 0%", log.Infos);
        if (drawn)
        {
            Assert.Equal(0, solver.TrajectoryLine.positionCount);
        }
    }

    [Fact]
    public void LeavingTheSafeZoneIsAMissEvenInsideTheTarget()
    {
        // The target zone is round the tee; the safe zone is a sliver the first step already leaves.
        var scene = SolverLevel.Scene(safeCentre: new Vector3(0f, 0.05f, 0f), safeSize: new Vector3(0.002f, 0.2f, 0.002f), targetCentre: new Vector3(0f, 0.05f, 0.2f));
        using var level = SolverLevel.Load(scene);
        var results = new List<float>();

        level.Solver().SolveSteps(level.Ball, [0, 2], (_, impulse) => results.Add(impulse));

        Assert.Equal([0f, 0f], results);
    }

    [Fact]
    public void AShotThatDiesOutEndsItsTrialWhenTheStopRuleFires()
    {
        // A push far too weak to reach the target, with steps to spare: the trial is cut short when the ball counts as stopped.
        using var level = SolverLevel.Load(SolverLevel.Scene("""{ "_maxAngle": 0.5, "_startImpulse": 0.2, "_maxImpulse": 0.2, "_maxIterations": 5000 }"""));
        var solver = level.Solver();

        solver.SolveSteps(level.Ball, [0], (_, impulse) => Assert.Equal(0f, impulse));

        var drawn = solver.TrajectoryLine.positionCount;
        Assert.InRange(drawn, 2, 1000);
        Assert.True(solver.TrajectoryLine.GetPosition(drawn - 1).z > 0.01f, "the ball didn't move at all");
    }

    [Fact]
    public void TheGhostCopiesSolidCollidersOnlyAndPutsThemWhereTheirSourcesAre()
    {
        var scene = SolverLevel.Scene()
            .Add("""{ "name": "Gate", "layer": "Ignore Raycast", "components": [ { "type": "BoxCollider", "fields": { "isTrigger": true } } ] }""")
            .Add("""{ "name": "Hidden", "active": false, "components": [ { "type": "BoxCollider" } ] }""")
            .Add("""
                { "name": "Post", "transform": { "position": [1, 0.1, 2], "rotation": [0, 30, 0] },
                  "components": [ { "type": "SphereCollider", "fields": { "center": [0.1, 0, 0], "radius": 0.2 } } ] }
                """)
            .Add("""
                { "name": "Plinth", "transform": { "position": [-1, 0, 2], "scale": 2 },
                  "children": [ { "name": "Block", "transform": { "position": [0, 0.1, 0], "scale": [1, 3, 0.5] },
                                  "components": [ { "type": "BoxCollider", "fields": { "size": [0.2, 0.1, 0.2], "center": [0, 0.05, 0] } } ] } ] }
                """);
        using var level = SolverLevel.Load(scene);
        var solver = level.Solver();

        // A solid part of the ball itself is an obstacle like any other.
        var fin = new SceneObject("Fin");
        fin.transform.SetParent(level.Ball.transform, false);
        fin.transform.localPosition = new Vector3(0f, 0f, 0.2f);
        var capsule = fin.AddComponent<CapsuleCollider>();
        (capsule.radius, capsule.height, capsule.direction) = (0.01f, 0.05f, 0);

        solver.PreparePhysicsScene(level.Ball);
        var ghosts = solver.GhostScene!.GetRootGameObjects();
        var names = ghosts.Select(g => g.name).ToList();

        Assert.DoesNotContain("Gate", names);
        Assert.DoesNotContain("Hidden", names);
        Assert.DoesNotContain("SafeZone", names);
        foreach (var source in new[] { "Level/Post", "Level/Plinth/Block", "Level/Balls/Ball/Fin" })
        {
            var from = Find(level.Root, source);
            var ghost = Assert.Single(ghosts, g => g.name == from.name);
            Assert.Equal(from.layer, ghost.layer);
            Assert.Null(ghost.transform.parent);
            var (a, b) = (from.GetComponent<Collider>()!.bounds, ghost.GetComponent<Collider>()!.bounds);
            Assert.True((a.center - b.center).magnitude < 1e-5f && (a.size - b.size).magnitude < 1e-5f, $"{from.name}: the ghost's bounds {b.center}/{b.size} aren't the source's {a.center}/{a.size}");
        }

        var post = ghosts.Single(g => g.name == "Post").GetComponent<SphereCollider>()!;
        Assert.Equal(new Vector3(0.1f, 0f, 0f), post.center);
        Assert.Equal(new Vector3(2f, 6f, 1f), ghosts.Single(g => g.name == "Block").transform.localScale);

        // One copy of the ball, invisible, and no ghost of its own sphere besides.
        var ball = Assert.Single(ghosts, g => g.GetComponent<Tarnwick.Views.BallView>() != null);
        Assert.Null(ball.GetComponentInChildren<Platform.Rendering.MeshRenderer>(true));
        Assert.Equal(1, ghosts.Count(g => g.GetComponent<SphereCollider>() is { radius: 0.05f }));
    }

    private static SceneObject Find(SceneObject root, string path)
    {
        var t = root.transform;
        foreach (var part in path.Split('/').Skip(1))
        {
            t = t.Find(part) ?? throw new InvalidOperationException($"no {part} in {t.name}");
        }

        return t.gameObject;
    }
}
