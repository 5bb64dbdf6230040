/*
 * Checks how AppOptions.Parse splits a raw argument array into a command, the shared options and
 * the arguments left over for that command. The good cases compare the parsed properties, while
 * the malformed ones expect an ArgumentException that names the option and what it needs. Only
 * parsing happens here, so no game or host is started.
 */
using Tarnwick.App;

namespace app.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void NoArgumentsPlays()
    {
        var options = AppOptions.Parse([]);

        Assert.Equal("play", options.Command);
        Assert.Empty(options.Arguments);
        Assert.Null(options.Frames);
        Assert.Null(options.Screenshot);
        Assert.False(options.Headless);
    }

    [Fact]
    public void SharedOptionsAreTakenOutWhereverTheyStand()
    {
        // The shared pairs stand on both sides of the command and are lifted out with their
        // values; "2", "--control" and "Direction" stay behind, in their order, for play to read.
        var options = AppOptions.Parse(["--frames", "30", "play", "2", "--screenshot", "shot.png", "--control", "Direction"]);

        Assert.Equal("play", options.Command);
        Assert.Equal(["2", "--control", "Direction"], options.Arguments);
        Assert.Equal(30, options.Frames);
        Assert.Equal("shot.png", options.Screenshot);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--scene", "sample" }, "scene")]
    [InlineData(new[] { "--headless" }, "play")]
    [InlineData(new[] { "gallery", "--uncapped" }, "gallery")]
    [InlineData(new[] { "--single-shot", "play" }, "play")]
    public void TheCommandIsTheFirstPlainWord(string[] args, string command) =>
        Assert.Equal(command, AppOptions.Parse(args).Command);

    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value.")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a positive whole number.")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a positive whole number.")]
    [InlineData(new[] { "play", "--screenshot" }, "--screenshot needs a value.")]
    [InlineData(new[] { "--scene" }, "--scene needs a value.")]
    public void AMalformedOptionSaysWhatItNeeds(string[] args, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => AppOptions.Parse(args));
        // The whole text is compared, so the exception can't carry a parameter name: .NET would
        // append it to Message.
        Assert.Equal(message, error.Message);
    }
}
