/*
 * Checks the System.CommandLine parser that AppCommandLine builds: which values play and the
 * shared options read from a line, and which message a bad line gives. The parsing tests only call
 * Parse and look at its errors or values, so no command runs. The help test goes further and calls
 * AppCommandLine.Run through ConsoleRun, which swaps the process's console and log sinks for the
 * length of the call; that is why the class sits in the console collection. The last test feeds
 * ConsoleFilterSink directly and needs no command line.
 */
using System.CommandLine;
using Platform.Diagnostics;
using Tarnwick.App;
using Tarnwick.Constants;

namespace app.Tests;

/// <summary>The exe's command line as parsed, before anything runs.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row is a line, then the level, scheme, single-shot and dev values expected of it. A
    /// bare play gives level 1 and no scheme; the level may stand before or after the options, and
    /// "direction" in lower case still gives ControlType.Direction.
    /// </summary>
    public static TheoryData<string[], int, ControlType?, bool, bool> GoodPlayLines() => new()
    {
        { ["play"], 1, null, false, false },
        { ["play", "3"], 3, null, false, false },
        { ["play", "2", "--control", "PullDirection"], 2, ControlType.PullDirection, false, false },
        { ["play", "--control", "direction", "1"], 1, ControlType.Direction, false, false },
        { ["play", "--single-shot", "2", "--control", "PullRelease", "--dev"], 2, ControlType.PullRelease, true, true },
    };

    [Theory]
    [MemberData(nameof(GoodPlayLines))]
    public void PlayReadsTheLevelTheSchemeTheModeAndDev(string[] args, int level, ControlType? control, bool singleShot, bool dev)
    {
        var line = new AppCommandLine();
        var parse = line.Parse(args);
        Assert.Empty(parse.Errors);

        var play = Assert.Single(line.Root.Subcommands, c => c.Name == "play");
        // The values below are looked up by name on the whole result, so this first settles that
        // play was the command matched.
        Assert.Same(play, parse.CommandResult.Command);
        Assert.Equal(level, parse.GetValue<int>("level"));
        Assert.Equal(control, parse.GetValue<ControlType?>("--control"));
        Assert.Equal(singleShot, parse.GetValue<bool>("--single-shot"));
        Assert.Equal(dev, parse.GetValue<bool>("--dev"));
    }

    [Fact]
    public void SharedOptionsAreReadWhereverTheyStand()
    {
        var line = new AppCommandLine();
        var parse = line.Parse(["--frames", "30", "play", "2", "--screenshot", "shot.png", "--verbose"]);
        Assert.Empty(parse.Errors);

        // The shared options are gathered into one RunOptions and compared as a whole: 30 comes
        // from before the verb, the path and --verbose from after it.
        Assert.Equal(new RunOptions(30, "shot.png", false, true), line.Shared.Read(parse));
    }

    // Each of these would otherwise run every frame and then fail, or quietly do something else than asked.
    [Theory]
    [InlineData(new[] { "--frames" }, "Required argument missing for option: '--frames'.")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a positive whole number.")]
    [InlineData(new[] { "play", "--frames", "ten" }, "--frames needs a positive whole number.")]
    [InlineData(new[] { "play", "0" }, "'0' is not a level (1 to 9) or an option of play.")]
    [InlineData(new[] { "play", "10" }, "'10' is not a level (1 to 9) or an option of play.")]
    [InlineData(new[] { "play", "--singleshot" }, "'--singleshot' is not a level (1 to 9) or an option of play.")]
    [InlineData(new[] { "play", "--control", "Swing" }, "--control needs one of: PullRelease, PullDirection, Direction.")]
    [InlineData(new[] { "play", "--control", "PullRelease,Direction" }, "--control needs one of: PullRelease, PullDirection, Direction.")]
    [InlineData(new[] { "play", "--control", " Direction " }, "--control needs one of: PullRelease, PullDirection, Direction.")]
    [InlineData(new[] { "play", "--control", "1" }, "--control needs one of: PullRelease, PullDirection, Direction.")]
    [InlineData(new[] { "gallery", "2" }, "Unrecognized command or argument '2'.")]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png" }, "--screenshot needs a window: it can't be used with --headless.")]
    [InlineData(new[] { "play", "--screenshot", "shot.png", "--headless" }, "--screenshot needs a window: it can't be used with --headless.")]
    [InlineData(new[] { "play", "--screenshot", "" }, "--screenshot needs a file path.")]
    public void ABadLineIsOneError(string[] args, string message)
    {
        var errors = new AppCommandLine().Parse(args).Errors;

        // Only the first error is compared, by its full text. Some --control rows hold words that
        // .NET's enum parsing accepts, such as "1", " Direction " with its spaces and the
        // comma-joined pair, so they show that the scheme must be given as one listed name.
        Assert.Equal(message, errors[0].Message);
    }

    [Fact]
    public void AScreenshotPathThatCantBeWrittenIsRefused()
    {
        var folder = Directory.CreateTempSubdirectory("tarnwick-shot-");
        try
        {
            // The first path is itself a folder, the second has a parent that doesn't exist. The
            // temporary path differs on each run, so only a fixed part of the message is matched.
            var cases = new List<(string Path, string Says)>
            {
                (folder.FullName, "is a folder"),
                (Path.Combine(folder.FullName, "missing", "x.png"), "doesn't exist"),
            };
            if (OperatingSystem.IsLinux())
            {
                // Not even the superuser may make files here, so the case holds for whoever runs the tests.
                cases.Add(("/proc/tarnwick-shot.png", "can't be written"));
            }

            foreach (var (path, says) in cases)
            {
                var errors = new AppCommandLine().Parse(["play", "--screenshot", path]).Errors;
                Assert.Contains(says, Assert.Single(errors).Message);
            }

            var good = Path.Combine(folder.FullName, "ok.png");
            Assert.Empty(new AppCommandLine().Parse(["play", "--screenshot", good]).Errors);
            // Finding out whether a path can be written may itself create the file, so a good path
            // must come out of parsing with nothing there.
            Assert.False(File.Exists(good), "the check left a file behind");
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void EveryVerbHasHelp()
    {
        // The verbs are read from the root command, so a newly added one is covered without a
        // change here.
        foreach (var verb in new AppCommandLine().Root.Subcommands)
        {
            Assert.False(string.IsNullOrWhiteSpace(verb.Description), verb.Name + " has no description");
            var (exit, output, _) = ConsoleRun.Of(() => AppCommandLine.Run([verb.Name, "--help"]));
            Assert.Equal(0, exit);
            Assert.Contains("Usage:", output);
            Assert.Contains(verb.Name, output);
        }
    }

    [Theory]
    [InlineData(false, new[] { "warning: w" })]
    [InlineData(true, new[] { "info: i", "warning: w" })]
    public void TheConsoleShowsInformationOnlyWhenVerbose(bool verbose, string[] shown)
    {
        var console = new MemoryLogSink();
        var sink = new ConsoleFilterSink(console, verbose);

        sink.Write(LogLevel.Info, "i");
        sink.Write(LogLevel.Warning, "w");

        // Both messages are written in either mode, so the filter alone decides whether one line
        // or two reach the MemoryLogSink standing in the console's place.
        Assert.Equal(shown, console.Lines.Select(e => (e.Level == LogLevel.Info ? "info: " : "warning: ") + e.Message));
    }
}
