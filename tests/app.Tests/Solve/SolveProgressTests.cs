using Tarnwick.App.Solve;

namespace app.Tests.Solve;

/// <summary>The progress bar's figures: the pace of the last seconds, the time left in trials, a bar that never goes back.</summary>
public sealed class SolveProgressTests
{
    [Fact]
    public void TheTimeLeftIsTheShotsLeftAtTheRecentPace()
    {
        var output = new StringWriter();
        var progress = new SolveProgress(output, terminal: true);

        // Four seconds at 100 trials a second, then two at 10: the pace and the time left follow the slow part.
        // Nine headings in ten are done, but the last tenth holds half the trials: the heading count isn't the way.
        var trials = 0L;
        for (var t = 1; t <= 6; t++)
        {
            trials += t <= 4 ? 100 : 10;
            progress.Report(Tally(t, trials, trialsLeft: 400, headingsDone: t == 6 ? 90 : 10 * t));
        }

        var last = output.ToString().Split('\r', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.Contains("(10 trials/s)", last, StringComparison.Ordinal);
        Assert.Contains("40.0 s left", last, StringComparison.Ordinal);
    }

    [Fact]
    public void ThePlainLinesComeAtTenthsOfTheTrialsAndNeverGoBack()
    {
        var output = new StringWriter();
        var progress = new SolveProgress(output, terminal: false);

        // 10%, 15%, then a late level makes the way longer (5%), then 35%, then the end.
        (long Trials, double Left)[] steps = [(10, 90), (15, 85), (15, 285), (35, 65), (100, 0)];
        for (var i = 0; i < steps.Length; i++)
        {
            progress.Report(Tally(i + 1, steps[i].Trials, steps[i].Left, headingsDone: i, levelsDone: i == steps.Length - 1 ? 1 : 0));
        }

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["0/1 levels, 0/100", "0/1 levels, 3/100", "1/1 levels, 4/100"], lines.Select(l => l[..17]));
        Assert.Contains("0.0 s left", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void TheBarIsRedrawnInPlaceAndKeepsItsLength()
    {
        var output = new StringWriter();
        var progress = new SolveProgress(output, terminal: true);

        progress.Report(Tally(1, 50, 50, headingsDone: 1));
        progress.Report(Tally(2, 60, 140, headingsDone: 2));
        progress.Break();

        var bars = output.ToString().Split('\r', StringSplitOptions.RemoveEmptyEntries).Select(b => b[..32]).ToArray();
        Assert.Equal(["[###############---------------]", "[###############---------------]"], bars);
        Assert.EndsWith(Environment.NewLine, output.ToString(), StringComparison.Ordinal);
    }

    private static SolveTally Tally(double elapsed, long trials, double trialsLeft, int headingsDone, int levelsDone = 0) =>
        new(1, levelsDone, 100, headingsDone, headingsDone, trials, elapsed, levelsDone == 1 ? null : "level-01", headingsDone, 100)
        {
            TrialsLeft = trialsLeft,
        };
}
