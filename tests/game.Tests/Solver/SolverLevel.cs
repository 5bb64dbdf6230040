using Platform.Input;
using Platform.Mathematics;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.Controllers;
using TestKit.Rigs;

namespace game.Tests.Solver;

/// <summary>
/// A rig level in development mode with the shot solver's zones: a safe zone over the lawn ahead of the ball and a
/// target zone a shot's length down it. The ball settings are the variant given; the calculation's table is saved
/// into the sandbox's copy of them.
/// </summary>
internal static class SolverLevel
{
    public const string BallPath = "settings/test/ball.json";

    /// <summary>A narrow fan with a few impulses per heading, so a whole calculation takes a handful of frames.</summary>
    public const string SmallFan = """{ "_maxAngle": 1, "_angleStep": 0.5, "_startImpulse": 2.5, "_impulseStep": 0.25, "_maxImpulse": 4 }""";

    public static LevelScene Scene(string ball = SmallFan, Vector3? safeCentre = null, Vector3? safeSize = null, Vector3? targetCentre = null) =>
        LevelScene.OnDefaults(ball: ball)
            .Add(Box("SafeZone", safeCentre ?? new Vector3(0f, 0.2f, 1.5f), safeSize ?? new Vector3(3f, 0.6f, 5f)))
            .Add(Box("TargetZone", targetCentre ?? new Vector3(0f, 0.1f, 1.5f), new Vector3(0.84f, 0.2f, 0.84f), GameTriggerType.CompleteLevel))
            .Override("Balls", "Ball", """
                { "components": { "BallView": { "fields": { "_safeZone": "Level/SafeZone", "_targetZone": "Level/TargetZone" } } } }
                """)
            .ContextField("_settings", $$"""
                [ { "type": "GameSettings", "path": "settings/test/game.json" },
                  { "type": "ControllerSettings", "path": "settings/test/controller.json" },
                  { "type": "BallSettings", "path": "{{BallPath}}" },
                  { "type": "PhysicsPredictionSettings", "path": "settings/solver.json" } ]
                """);

    public static GameLevel Load(LevelScene scene, bool dev = true)
    {
        var engine = new Platform.Scenes.GameRuntime();
        if (dev)
        {
            DevelopmentMode.Install(engine);
        }

        var level = GameLevel.Build(scene, ControlType.PullRelease, engine: engine);
        level.Step();
        return level;
    }

    public static PhysicsPredictionController Solver(this GameLevel level) =>
        ((Tarnwick.Contexts.LevelContext)level.Context).Solver ?? throw new InvalidOperationException("the level has no solver");

    /// <summary>Presses C for one frame, as a developer starts a calculation.</summary>
    public static void PressC(this GameLevel level)
    {
        level.Pointer.SetKey(KeyCode.C, true);
        level.Step();
        level.Pointer.SetKey(KeyCode.C, false);
        level.Step();
    }

    // The target zone is the level's completion volume, as the solver requires.
    private static string Box(string name, Vector3 centre, Vector3 size, GameTriggerType? trigger = null) => FormattableString.Invariant($$"""
        { "name": "{{name}}", "layer": "Ignore Raycast", "transform": { "position": [{{centre.x}}, {{centre.y}}, {{centre.z}}] },
          "components": [ { "type": "BoxCollider", "fields": { "isTrigger": true, "size": [{{size.x}}, {{size.y}}, {{size.z}}] } }{{(trigger is { } type ? $$""", { "type": "GameTrigger", "fields": { "_type": "{{type}}" } }""" : "")}} ] }
        """);
}
