using Platform.Mathematics;

namespace game.Tests.Solver.Regression;

/// <summary>
/// A ghost trial ran on until the physics engine put the ball to sleep, about a quarter second after the live
/// level had called the same ball stopped, so a ball that crept into the target in between was stored as a win.
/// </summary>
public class GhostStopRuleTests
{
    [Fact]
    public void ABallThatCreepsIntoTheTargetAfterTheStopRuleFiresIsAMiss()
    {
        // This weak push is called stopped with the ball's centre at z 0.0699 and sleeps at z 0.0776; the ball
        // touches the target with its front, 5 cm ahead of its centre, in between.
        const string weak = """{ "_maxAngle": 0.5, "_startImpulse": 0.2, "_maxImpulse": 0.2, "_maxIterations": 5000 }""";
        using var level = SolverLevel.Load(SolverLevel.Scene(weak, targetCentre: new Vector3(0f, 0.1f, 0.0735f + 0.05f + 0.42f)));
        var solver = level.Solver();
        solver.BeginTrials(level.Ball);
        var positions = new List<Vector3>();

        var won = solver.RunTrial(new Vector3(0f, 0f, 1f), 0.2f, 0.02f, 5000, positions);

        Assert.False(won, $"the trial won, ending at z {positions[^1].z:F4}");
        Assert.InRange(positions[^1].z, 0.06f, 0.0735f);
    }
}
