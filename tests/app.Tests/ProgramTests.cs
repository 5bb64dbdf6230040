using Tarnwick.App;

namespace app.Tests;

/// <summary>
/// The exe as a user meets it: exit codes and what it prints. The only tests here that touch the console.
/// Past its own options the exe opens the player's log file, so those runs go straight to the command.
/// </summary>
public sealed class ProgramTests
{
    [Theory]
    [InlineData(new[] { "--frames", "-5" }, 2, "--frames needs a positive whole number.")]
    [InlineData(new[] { "play", "9" }, 2, "'9' is not a level (1 to 3) or an option of play (--control, --single-shot).")]
    [InlineData(new[] { "play", "--control", "Tap" }, 2, "--control needs one of: PullRelease, PullDirection, Direction.")]
    public void ABadCommandLineExitsWithItsMessage(string[] args, int code, string message)
    {
        var (exit, output, errors) = Run(() => args[0] == "play" ? PlayCommand.Run(AppOptions.Parse(args)) : Program.Main(args));

        Assert.Equal(code, exit);
        Assert.Equal(message, errors.Trim());
        Assert.Empty(output);
    }

    [Fact]
    public void PlaysALevelHeadlessWithTheChosenSchemeAndMode()
    {
        var (exit, output, errors) = Run(() => PlayCommand.Run(AppOptions.Parse(["play", "3", "--control", "Direction", "--single-shot", "--headless", "--frames", "20"])));

        Assert.True(exit == 0, errors);
        Assert.Empty(errors);
        Assert.StartsWith("Level 'level-03': 20 frames,", output.Trim());
    }

    private static (int Exit, string Output, string Errors) Run(Func<int> main)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            var exit = main();
            return (exit, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
