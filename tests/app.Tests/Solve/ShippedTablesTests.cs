using Platform.Content;
using Tarnwick.App;
using Tarnwick.App.Solve;
using Tarnwick.Solver;

namespace app.Tests.Solve;

/// <summary>
/// The game's promise, over every shipped level: its force table is solved for the level as it is, nine
/// headings in ten win, and every winning entry, shot by a player in the live level, completes it before the
/// level says the ball stopped.
/// </summary>
public sealed class ShippedTablesTests
{
    public const int MinWinPercent = 90;

    public static TheoryData<string> Levels() => [.. CourseCatalog.Load(ContentRoot.Find()).Levels.Select(level => level.Scene)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheTableIsFreshAndMostHeadingsWin(string scene)
    {
        using var rig = new LevelRig(ContentRoot.Find(), scene);

        var (fresh, verdict) = ForceTableCheck.Check(rig);

        Assert.True(fresh, $"{scene}: {verdict}; run 'solve {scene}'");
        var forces = rig.Ball.Settings.Forces;
        var wins = forces.Count(f => f != Platform.Mathematics.Vector3.zero);
        Assert.True(wins * 100 >= MinWinPercent * forces.Count, $"{scene}: only {wins} of {forces.Count} headings win");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryWinningEntryLandsBeforeTheBallIsCalledStopped(string scene)
    {
        // The command's own replay: the shot is over when the level says the ball stopped, and every shot is
        // counted for the entry it actually launched.
        var result = new LiveReplay(ContentRoot.Find(), scene).Run(Environment.ProcessorCount, neighbours: false);

        var problems = result.Misses.Select(m => $"entry {m.Step} at {m.Heading:0.00} deg: {m.End}" + (m.Launched != m.Step ? $", launched entry {m.Launched}" : ""))
            .Concat(result.NeverLaunched.Select(k => $"entry {k}: never launched"));
        Assert.True(result.AllLand && result.Misses.Count == 0, result.Verdict + ":\n" + string.Join("\n", problems));
    }
}
