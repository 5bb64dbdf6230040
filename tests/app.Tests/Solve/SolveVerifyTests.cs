using System.Text.Json.Nodes;
using Tarnwick.App.Solve;
using TestKit.Headless;

namespace app.Tests.Solve;

/// <summary>The author's proof on a copy of the content: an entry that stops short is named, and the command fails.</summary>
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
}
