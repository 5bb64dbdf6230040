using Tarnwick.App;

namespace app.Tests;

/// <summary>The exe as a user meets it: exit codes and what it prints. The only tests here that touch the console.</summary>
public sealed class ProgramTests
{
    [Theory]
    [InlineData(new[] { "--frames", "-5" }, 2, "--frames needs a positive whole number.")]
    [InlineData(new[] { "play", "9" }, 2, "'9' is not a level (1 to 3) or an option of play (--control, --single-shot).")]
    [InlineData(new[] { "play", "--control", "Tap" }, 2, "--control needs one of: PullRelease, PullDirection, Direction.")]
    [InlineData(new[] { "golf" }, 2, "Unknown command 'golf'. Commands: play <level>, gallery, --headless --scene <name>.")]
    public void ABadCommandLineExitsWithItsMessage(string[] args, int code, string message)
    {
        var (exit, output, errors) = Run(args);

        Assert.Equal(code, exit);
        Assert.Equal(message, errors.Trim());
        Assert.Empty(output);
    }

    [Fact]
    public void PlaysALevelHeadlessWithTheChosenSchemeAndMode()
    {
        var (exit, output, errors) = Run(["play", "3", "--control", "Direction", "--single-shot", "--headless", "--frames", "20"]);

        Assert.True(exit == 0, errors);
        Assert.Empty(errors);
        Assert.StartsWith("Level 'level-03': 20 frames,", output.Trim());
    }

    private static (int Exit, string Output, string Errors) Run(string[] args)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            var exit = Program.Main(args);
            return (exit, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
