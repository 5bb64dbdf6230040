using Platform.Hosting;
using Tarnwick.App;
using TestKit.Display;
using TestKit.Headless;

namespace app.Tests;

/// <summary>A verb that opens the window, through the session's one runner: what stops it before the first frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRunTests
{
    // A display number nobody runs: the connection fails at once on this machine's own socket.
    private const string MissingDisplay = ":987";

    [Fact]
    public void WithoutADisplayTheAppExitsWithAMessageAndNonZeroCode()
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var built = false;
        var plan = new VerbPlan(_ => { built = true; return null; }, "") { Window = new WindowOptions { DisplayName = MissingDisplay } };

        var code = new GameSession(Platform.Content.ContentRoot.Find()).Run(new RunOptions(1, null, Headless: false, Verbose: false), plan, output, errors);

        Assert.NotEqual(0, code);
        Assert.False(built);
        Assert.Contains("No display is reachable (DISPLAY=:987)", errors.ToString());
        Assert.Contains("xvfb-run", errors.ToString());
    }

    [DisplayFact]
    public void BadContentStopsTheAppWithTheFileAndThePlace()
    {
        using var sandbox = new ContentSandbox();
        sandbox.Write("scenes/gallery.scene.json", """{ "objects": [ { "name": "Cube", "components": [ { "type": "MeshFilter", "fields": { "sharedMesh": "Dodecahedron" } } ] } ] }""");
        var (output, errors) = (new StringWriter(), new StringWriter());

        var code = GalleryCommand.Run(new RunOptions(1, null, Headless: false, Verbose: false), uncapped: true, new GameSession(sandbox.Root), output, errors);

        Assert.Equal(1, code);
        Assert.StartsWith("scenes/gallery.scene.json: $.objects[0].components[0].fields.sharedMesh: ", errors.ToString());
        Assert.Contains("no primitive mesh 'Dodecahedron'", errors.ToString());

        // The window it opened is closed again: only one can be open at a time.
        using var next = new WindowHost(new WindowOptions { Width = 64, Height = 64, Hidden = true, TargetFps = 0 });
    }
}
