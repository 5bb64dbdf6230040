using System.Collections.Concurrent;
using Platform.Content;
using Tarnwick.App;
using Tarnwick.App.Solve;
using Tarnwick.Constants;
using Tarnwick.Solver;

namespace app.Tests.Solve;

/// <summary>
/// The game's promise, over every shipped level: its force table is solved for the level as it is, nine
/// headings in ten win, and every winning entry, shot by a player in the live level, completes it.
/// </summary>
public sealed class ShippedTablesTests
{
    public const int MinWinPercent = 90;

    public static TheoryData<string> Levels() => [.. LevelCatalog.Discover(ContentRoot.Find())];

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
    public void EveryWinningEntryCompletesTheLiveLevel(string scene)
    {
        var root = ContentRoot.Find();
        List<int> winning;
        using (var rig = new LevelRig(root, scene))
        {
            var forces = rig.Ball.Settings.Forces;
            winning = [.. Enumerable.Range(0, forces.Count).Where(k => forces[k] != Platform.Mathematics.Vector3.zero)];
        }

        var misses = new ConcurrentBag<string>();
        Parallel.ForEach(winning, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, step =>
        {
            using var live = new LiveShot(root, scene);
            var settings = live.Rig.Ball.Settings;

            // The middle of the entry's half-degree slot, so that the pull's last rounding can't tip it into the next.
            var heading = ImpulseSearch.AngleOf(settings, step) + 0.25f;
            live.Shoot(heading);
            var state = live.PlayOut();
            if (state != LevelState.Completed || live.Rig.Failures.Count > 0)
            {
                misses.Add($"entry {step} ({heading:0.00} deg, {settings.Forces[step]}): {state}");
            }
        });

        Assert.True(misses.IsEmpty, $"{scene}: {misses.Count} of {winning.Count} winning entries don't complete the live level:\n" + string.Join("\n", misses.Order()));
    }
}
