/*
 * Cuts the HUD out of a sandbox copy of level-07's scene and plays that level headless through
 * PlayCommand.Run, with string writers in place of the console. The run must exit 1 and name
 * CanvasView in its only error line.
 */
using System.Text.Json.Nodes;
using Platform.Content;
using Tarnwick.App;
using TestKit.Headless;

namespace app.Tests.Regression;

/// <summary>A level that threw in its first frames still printed "... played" and exited 0 without a window.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class HeadlessFrameFaultTests
{
    [Fact]
    public void ALevelWithoutItsHudFailsTheHeadlessPlayInOneLine()
    {
        using var sandbox = new ContentSandbox();
        var path = ContentLoader.ScenePath("level-07");
        var scene = JsonNode.Parse(File.ReadAllText(sandbox.Root.GetFullPath(path)))!.AsObject();
        var children = scene["objects"]![0]!["children"]!.AsArray();
        // Single throws unless exactly one child is named HUD, so a rearranged scene fails here
        // instead of the test playing an intact level.
        children.Remove(children.Single(child => (string?)child!["name"] == "HUD"));
        sandbox.Write(path, scene.ToJsonString());
        var (output, errors) = (new StringWriter(), new StringWriter());

        var exit = PlayCommand.Run(new PlayOptions { Level = 7 }, new RunOptions(300, null, Headless: true, Verbose: false), new GameSession(sandbox.Root), output, errors);

        Assert.Equal(1, exit);
        Assert.DoesNotContain("played", output.ToString());
        // Without RemoveEmptyEntries the closing newline would count as a second entry.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("CanvasView", line);
    }
}
