using System.Text.Json.Nodes;
using Tarnwick.App;
using Tarnwick.App.Solve;
using TestKit.Headless;

namespace app.Tests.Solve.Regression;

/// <summary>
/// A table of 80 zero entries passed <c>--check</c> as "fresh: 0 of 80 headings win": a table must give each heading
/// of the fan a winning shot, its own entry or one a shot falls back to.
/// </summary>
public sealed class FailingTableTests
{
    private const string Table = "settings/balls/level-01.json";

    [Theory]
    [InlineData(0, 80, false)] // nothing wins
    [InlineData(30, 9, false)] // nine misses in a row: the middle one is five entries from any win
    [InlineData(30, 8, true)] // eight: each miss has a win within four entries
    [InlineData(0, 5, false)] // the first five: the first heading has no win within reach
    [InlineData(0, 4, true)]
    public void A_heading_without_a_win_within_reach_fails_the_check(int first, int count, bool fresh)
    {
        using var sandbox = new ContentSandbox();
        var table = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(Table)))!;
        var forces = table["_forces"]!.AsArray();
        for (var i = first; i < first + count; i++)
        {
            forces[i] = new JsonArray(0, 0, 0);
        }

        sandbox.Write(Table, table.ToJsonString());
        using var rig = new LevelRig(sandbox.Root, "level-01");

        var (isFresh, verdict) = ForceTableCheck.Check(rig);

        Assert.True(isFresh == fresh, verdict);
        Assert.StartsWith(fresh ? "fresh" : "failing", verdict, StringComparison.Ordinal);
    }
}
