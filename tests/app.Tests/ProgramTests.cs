using Tarnwick.App;

namespace app.Tests;

/// <summary>
/// The exe as a user meets it: exit codes and what it prints. Past its command line the exe opens the player's
/// log file, so these runs go through the command line without the log set-up.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class ProgramTests
{
    [Theory]
    [InlineData(new[] { "--frames", "-5" }, "--frames needs a positive whole number.")]
    [InlineData(new[] { "play", "10" }, "'10' is not a level (1 to 9) or an option of play.")]
    [InlineData(new[] { "play", "--control", "Tap" }, "--control needs one of: PullRelease, PullDirection, Direction.")]
    [InlineData(new[] { "gallery", "2" }, "Unrecognized command or argument '2'.")]
    [InlineData(new[] { "meta", "nope" }, "'nope' is not a meta screen: one of select, missions, chests.")]
    public void ABadCommandLineExitsWithOneLine(string[] args, string message)
    {
        var (exit, output, errors) = ConsoleRun.Of(() => Program.Main(args));

        Assert.Equal(2, exit);
        Assert.Equal(message, errors.Trim());
        Assert.Empty(output);
    }

    // A fault no command expected ended the exe in the runtime's unhandled-exception report, a stack trace and exit 134.
    [Fact]
    public void AnUnexpectedFaultInACommandIsOneLineAndExitOne()
    {
        var root = new System.CommandLine.RootCommand();
        root.SetAction(new Func<System.CommandLine.ParseResult, int>(_ => throw new NullReferenceException("Object reference not set to an instance of an object.")));

        var (exit, output, errors) = ConsoleRun.Of(() => AppCommandLine.Invoke(root.Parse([])));

        Assert.Equal(1, exit);
        Assert.Empty(output);
        Assert.Equal("Tarnwick stopped on an internal error: NullReferenceException: Object reference not set to an instance of an object. (The log file has the details.)", errors.Trim());
    }

    [Fact]
    public void PlaysALevelHeadlessWithTheChosenSchemeAndMode()
    {
        var (exit, output, errors) = ConsoleRun.Of(() => AppCommandLine.Run(["play", "3", "--control", "Direction", "--single-shot", "--headless", "--frames", "20"]));

        Assert.True(exit == 0, errors);
        Assert.Empty(errors);
        Assert.StartsWith("Level 'level-03': 20 frames,", output.Trim());
    }
}
