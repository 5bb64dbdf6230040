using Tarnwick.App;

namespace app.Tests.Regression;

/// <summary>Words the command line took and then ignored, or refused without saying the limit.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class CommandLineLeftoversTests
{
    [Theory]
    [InlineData(new[] { "solve", "1", "--check", "--screenshot", "shot.png" }, "--screenshot: solve runs without a window and draws nothing.")]
    [InlineData(new[] { "--version", "extra" }, "--version takes nothing else: 'extra' isn't understood with it.")]
    [InlineData(new[] { "solve", "1", "--jobs", "10000" }, "--jobs needs a whole number of worker threads, 1 to 1024.")]
    public void IsRefusedInOneLine(string[] args, string message)
    {
        var (exit, output, errors) = ConsoleRun.Of(() => AppCommandLine.Run(args));

        Assert.Equal(AppCommandLine.BadCommandLine, exit);
        Assert.Equal(message, errors.Trim());
        Assert.Empty(output);
    }

    [Fact]
    public void TheGalleryRunsHeadlessWhenAsked()
    {
        var (exit, output, errors) = ConsoleRun.Of(() => AppCommandLine.Run(["gallery", "--headless", "--frames", "5"]));

        Assert.True(exit == 0, errors);
        Assert.Equal("Gallery 'gallery': 5 frames, 0.08 s run.", output.Trim());
    }
}
