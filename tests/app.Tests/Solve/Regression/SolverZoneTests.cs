using System.Text.Json.Nodes;
using Platform.Content;
using Tarnwick.App;
using Tarnwick.App.Solve;
using TestKit.Headless;

namespace app.Tests.Solve.Regression;

/// <summary>
/// A level whose ball names no safe zone plays, but <c>solve --check</c> ended in an unhandled NullReferenceException
/// and its stack trace: the check says which reference the solver needs, in one line, as it does for the target zone.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class SolverZoneTests
{
    [Fact]
    public void A_ball_without_a_safe_zone_fails_the_check_naming_it()
    {
        const string field = "_safeZone";
        using var sandbox = new ContentSandbox();
        var path = ContentLoader.ScenePath("level-02");
        var scene = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(path)))!;
        var fields = scene["objects"]![0]!["children"]!.AsArray().Select(c => c!["overrides"]?["Ball"]?["components"]?["BallView"]?["fields"]).Single(f => f != null)!.AsObject();
        Assert.True(fields.Remove(field), $"level-02 sets no {field}");
        sandbox.Write(path, scene.ToJsonString());

        var (exit, output, errors) = ConsoleRun.Of(() => SolveCommand.Run(new GameSession(sandbox.Root), "2", 1, check: true, Console.Out));

        Assert.Equal(1, exit);
        Assert.Empty(output);
        var lines = errors.Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith($"level-02: can't be checked: {path}: ", lines[0], StringComparison.Ordinal);
        Assert.Contains($"BallView.{field}: the ball's safe zone is not set", lines[0], StringComparison.Ordinal);
    }
}
