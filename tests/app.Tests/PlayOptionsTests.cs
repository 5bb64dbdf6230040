/*
 * Checks PlayOptions.TryParse, which turns play's words into a scene name, an optional control
 * scheme and the single-shot flag, or returns false with a message. Good and bad lines are both
 * data rows, so a new case is a new row. Only names and values are compared, and no scene is
 * loaded.
 */
using Tarnwick.App;
using Tarnwick.Constants;

namespace app.Tests;

public sealed class PlayOptionsTests
{
    /// <summary>
    /// The level number becomes a two-digit scene name, so "3" gives "level-03", and no number
    /// gives "level-01". A scheme that isn't named stays null instead of taking a default here.
    /// </summary>
    public static TheoryData<string[], string, ControlType?, bool> GoodCommandLines() => new()
    {
        { [], "level-01", null, false },
        { ["3"], "level-03", null, false },
        { ["2", "--control", "PullDirection"], "level-02", ControlType.PullDirection, false },
        { ["--control", "direction", "1"], "level-01", ControlType.Direction, false },
        { ["--single-shot", "2", "--control", "PullRelease"], "level-02", ControlType.PullRelease, true },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void ReadsTheLevelTheSchemeAndTheMode(string[] args, string scene, ControlType? control, bool singleShot)
    {
        // The parser's own message is handed to the assertion, so a good line that is refused
        // shows why.
        Assert.True(PlayOptions.TryParse(args, out var options, out var error), error);

        Assert.Equal(scene, options.Scene);
        Assert.Equal(control, options.Control);
        Assert.Equal(singleShot, options.SingleShot);
    }

    [Theory]
    [InlineData(new[] { "0" }, "'0' is not a level (1 to 3) or an option of play (--control, --single-shot).")]
    [InlineData(new[] { "4" }, "'4' is not a level (1 to 3) or an option of play (--control, --single-shot).")]
    [InlineData(new[] { "-1" }, "'-1' is not a level (1 to 3) or an option of play (--control, --single-shot).")]
    [InlineData(new[] { "--singleshot" }, "'--singleshot' is not a level (1 to 3) or an option of play (--control, --single-shot).")]
    [InlineData(new[] { "--control" }, "--control needs one of: PullRelease, PullDirection, Direction.")]
    [InlineData(new[] { "--control", "Swing" }, "--control needs one of: PullRelease, PullDirection, Direction.")]
    // A number would name a scheme by its value, and any number parses as the enum.
    [InlineData(new[] { "--control", "1" }, "--control needs one of: PullRelease, PullDirection, Direction.")]
    [InlineData(new[] { "--control", "7" }, "--control needs one of: PullRelease, PullDirection, Direction.")]
    public void ABadWordGivesAMessage(string[] args, string message)
    {
        Assert.False(PlayOptions.TryParse(args, out _, out var error));
        Assert.Equal(message, error);
    }
}
