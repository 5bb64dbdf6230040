using Platform.Mathematics;
using Tarnwick.Solver;

namespace game.Tests.Solver.Regression;

/// <summary>
/// The ghost didn't meet the level the player meets: every ghost wall stood on the "Walls" layer, so it bounced off
/// a wall the player's ball passes through, and it had no failure volumes, so a shot through the water could be
/// stored as a win.
/// </summary>
public class GhostFidelityTests
{
    // Across the lane between the tee and the target.
    private const string Across = """ "transform": { "position": [0, 0.1, 0.8] } """;

    [Theory]
    [InlineData("""{ "name": "Glass", "layer": "UI", """ + Across + """, "components": [ { "type": "BoxCollider", "fields": { "size": [2, 0.2, 0.05] } } ] }""", true)]
    [InlineData("""{ "name": "Glass", "layer": "Default", """ + Across + """, "components": [ { "type": "BoxCollider", "fields": { "size": [2, 0.2, 0.05] } } ] }""", false)]
    [InlineData("""{ "name": "Water", "layer": "Ignore Raycast", """ + Across + """, "components": [ { "type": "BoxCollider", "fields": { "isTrigger": true, "size": [2, 0.2, 0.05] } }, { "type": "GameTrigger", "fields": { "_type": "GameOver" } } ] }""", false)]
    [InlineData("""{ "name": "Mist", "layer": "Ignore Raycast", """ + Across + """, "components": [ { "type": "BoxCollider", "fields": { "isTrigger": true, "size": [2, 0.2, 0.05] } } ] }""", true)]
    public void AStraightShotThroughTheLaneWinsOnlyIfTheLevelWouldLetIt(string across, bool wins)
    {
        // A straight shot that reaches the target with a plain lane; then something across the lane. Both ghosts are
        // asked: the in-level calculation's, copied from the level, and the headless solve's, made from a blueprint.
        using var level = SolverLevel.Load(SolverLevel.Scene(SolverLevel.SmallFan).Add(across));
        var solver = level.Solver();
        solver.BeginTrials(level.Ball);
        var positions = new List<Vector3>();
        var world = GhostWorld.Build(GhostBlueprint.Capture(level.Context.gameObject, level.Ball), "blueprint ghost");

        var won = Impulses.Any(impulse => solver.RunTrial(Straight, impulse, 0.02f, 500, positions));
        var blueprintWon = Impulses.Any(impulse => world.Trial.Run(Straight, impulse, 0.02f, 500));

        Assert.Equal(wins, won);
        Assert.Equal(wins, blueprintWon);
    }

    private static readonly Vector3 Straight = new(0f, 0f, 1f);

    private static IEnumerable<float> Impulses => Enumerable.Range(0, 7).Select(i => 2.5f + (0.25f * i));
}
