/*
 * Sends whole command lines through AppCommandLine.Run inside ConsoleRun.Of, which hands back the
 * exit code and the text of both streams. A refused line must give BadCommandLine, its exact
 * message on the error stream and nothing on the output. One accepted gallery run must exit 0 with
 * its exact summary.
 */
using Tarnwick.App;

namespace app.Tests.Regression;

/// <summary>
/// Words the command line took and then ignored or ran as something else, refused without saying the limit, or an
/// output folder that is a file (a stack trace once the hole was made).
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class CommandLineLeftoversTests
{
    /// <summary>
    /// The '/dev/full' rows need a system with that device: it exists but is no folder, and for
    /// '/dev/full/holes' the message names the parent that blocks the path, not the path given. The
    /// counts lie just outside or far beyond their limits: 0 is under 1, 2000 and 10000 are over
    /// 1024.
    /// </summary>
    [Theory]
    [InlineData(new[] { "solve", "1", "--check", "--screenshot", "shot.png" }, "--screenshot: solve runs without a window and draws nothing.")]
    [InlineData(new[] { "--version", "extra" }, "--version takes nothing else: 'extra' isn't understood with it.")]
    [InlineData(new[] { "solve", "1", "--jobs", "10000" }, "--jobs needs a whole number of worker threads, 1 to 1024.")]
    [InlineData(new[] { "solve", "1", "--frames", "5" }, "--frames: solve runs until its tables are done and counts no frames.")]
    [InlineData(new[] { "solve", "1", "--check", "--verify" }, "--check and --verify are two different runs: give one of them.")]
    [InlineData(new[] { "--scene", "level-01" }, "--scene runs a scene without a window: add --headless.")]
    [InlineData(new[] { "generate", "--out", "/dev/full" }, "--out: '/dev/full' is a file, not a folder.")]
    [InlineData(new[] { "generate", "--out", "/dev/full/holes" }, "--out: '/dev/full' is a file, not a folder.")]
    [InlineData(new[] { "generate", "--count", "0" }, "--count needs a whole number of holes, 1 to 100000.")]
    [InlineData(new[] { "generate", "--jobs", "2000" }, "--jobs needs a whole number of worker threads, 1 to 1024.")]
    [InlineData(new[] { "generate", "--count", "2", "--frames", "5" }, "--frames and --screenshot show the one hole made: they can't be used with --count above 1.")]
    public void IsRefusedInOneLine(string[] args, string message)
    {
        var (exit, output, errors) = ConsoleRun.Of(() => AppCommandLine.Run(args));

        Assert.Equal(AppCommandLine.BadCommandLine, exit);
        // Trim drops only the outer whitespace, so a second line or a stack trace breaks the
        // match.
        Assert.Equal(message, errors.Trim());
        Assert.Empty(output);
    }

    [Fact]
    public void TheGalleryRunsHeadlessWhenAsked()
    {
        var (exit, output, errors) = ConsoleRun.Of(() => AppCommandLine.Run(["gallery", "--headless", "--frames", "5"]));

        // The captured errors become the failure text, so a wrong exit code shows its reason.
        Assert.True(exit == 0, errors);
        Assert.Equal("Gallery 'gallery': 5 frames, 0.08 s run.", output.Trim());
    }
}
