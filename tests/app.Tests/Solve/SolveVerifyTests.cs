using System.Text.Json.Nodes;
using Tarnwick.App.Solve;
using TestKit.Headless;

namespace app.Tests.Solve;

/// <summary>
/// The author's proof on a copy of the content: an entry that stops short is named, and the command fails; the replay
/// is the same shot for shot whatever the number of workers.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class SolveVerifyTests
{
    [Fact]
    public void AnEntryThatStopsShortIsCountedAndNamedAndTheVerifyFails()
    {
        using var sandbox = new ContentSandbox();
        const string ball = "settings/balls/level-01.json";
        var settings = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(ball)))!.AsObject();
        settings["_forces"]![40] = new JsonArray(0, 0, 0.5);
        sandbox.Write(ball, settings.ToJsonString());
        var output = new StringWriter();

        var exit = SolveVerify.Run(sandbox.Root, ["level-01"], Environment.ProcessorCount, output);

        Assert.Equal(1, exit);
        var text = output.ToString();
        Assert.Contains("level-01: 79 of 80 entries land before the ball stops (98.8%)", text);
        Assert.Contains("entry 40 at 0.25 deg: Stopped", text);
        Assert.Contains("level-01: 79 of 80 entries land with all four neighbours", text);
    }

    [Fact]
    public void EveryShotEndsTheSameForAnyJobCount()
    {
        // Level 8, where balls crept the most; every eighth entry is kept winning, each with its four neighbours.
        using var sandbox = new ContentSandbox();
        const string ball = "settings/balls/level-08.json";
        var settings = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(ball)))!.AsObject();
        var forces = settings["_forces"]!.AsArray();
        for (var k = 0; k < forces.Count; k++)
        {
            if (k % 8 != 3)
            {
                forces[k] = new JsonArray(0, 0, 0);
            }
        }

        sandbox.Write(ball, settings.ToJsonString());

        var runs = new[] { 1, 3, Environment.ProcessorCount }.Select(jobs => new LiveReplay(sandbox.Root, "level-08").Run(jobs, neighbours: true)).ToList();

        Assert.Equal(50, runs[0].Shots.Count);
        foreach (var run in runs.Skip(1))
        {
            Assert.Equal(runs[0].Verdict, run.Verdict);
            Assert.Equal(runs[0].RobustVerdict, run.RobustVerdict);
            Assert.Equal(runs[0].Shots.Select(Trace), run.Shots.Select(Trace));
        }
    }

    private static string Trace(ReplayShot shot) =>
        $"{shot.Step} {shot.Kind} {BitConverter.SingleToInt32Bits(shot.Heading)} {shot.Launched} {shot.End} {BitConverter.SingleToInt32Bits(shot.EndPosition.x)} {BitConverter.SingleToInt32Bits(shot.EndPosition.y)} {BitConverter.SingleToInt32Bits(shot.EndPosition.z)}";
}
