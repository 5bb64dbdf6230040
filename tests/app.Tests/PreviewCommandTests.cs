using Tarnwick.App;

namespace app.Tests;

/// <summary>The preview verb from the command line, run without a window.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class PreviewCommandTests
{
    [Fact]
    public void RunsThePreviewRoomHeadless()
    {
        var (exit, output, errors) = ConsoleRun.Of(() => AppCommandLine.Run(["preview", "--headless", "--frames", "30"]));

        Assert.True(exit == 0, errors);
        Assert.Empty(errors);
        Assert.Equal("Preview 'preview': 30 frames, 0.50 s run.", output.Trim());
    }
}
