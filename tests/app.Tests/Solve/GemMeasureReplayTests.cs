using System.Collections.Concurrent;
using Platform.Content;
using Platform.UI;
using Tarnwick.App;
using Tarnwick.App.Solve;
using Tarnwick.Constants;
using Tarnwick.Solver;
using Tarnwick.Views;

namespace app.Tests.Solve;

/// <summary>
/// The solver's gem measure is what a player gets: every winning entry, shot live on every gem layout in turn (the
/// popup's Replay moves to the next layout), shows in the popup the count the measure found for it; and every layout
/// has a heading that collects all its gems.
/// </summary>
public sealed class GemMeasureReplayTests
{
    public static TheoryData<string> Levels() => [.. CourseCatalog.Load(ContentRoot.Find()).Levels.Select(level => level.Scene)];

    // The all-gems mission gets harder along the course: easy on the first level, rare on the last, never out of reach.
    [Fact]
    public void AllGemsGetRarerAlongTheCourse()
    {
        var root = ContentRoot.Find();
        var scenes = CourseCatalog.Load(root).Levels.Select(level => level.Scene).ToList();
        var shares = new double[scenes.Count][];
        Parallel.For(0, scenes.Count, i =>
        {
            using var rig = new LevelRig(root, scenes[i]);
            shares[i] = [.. SolveGems.Measure(rig).Layouts.Select(l => l.Share)];
        });

        var said = string.Join("; ", scenes.Select((scene, i) => $"{scene}: " + string.Join(", ", shares[i].Select(s => s.ToString("P1", System.Globalization.CultureInfo.InvariantCulture)))));
        Assert.All(shares[0], share => Assert.True(share >= 0.4, said));
        Assert.All(shares[^1], share => Assert.True(share is > 0 and <= 0.1, said));
        var means = shares.Select(s => s.Average()).ToList();
        Assert.True(means.Zip(means.Skip(1)).All(pair => pair.Second <= pair.First), "the mean share rises somewhere along the course: " + said);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ThePopupShowsTheGemsTheMeasureFinds(string scene)
    {
        var root = ContentRoot.Find();
        GemReport report;
        Tarnwick.DataTypes.BallSettings settings;
        using (var rig = new LevelRig(root, scene))
        {
            report = SolveGems.Measure(rig);
            settings = rig.Ball.Settings;
        }

        Assert.True(report.EveryLayoutCollectable, $"{scene}: " + string.Join("; ", report.Lines(settings)));
        var winning = Enumerable.Range(0, report.Headings).Where(k => report.Layouts[0].Collected[k] != GemLayoutShare.NoWin).ToList();
        Assert.NotEmpty(winning);

        var wrong = new ConcurrentBag<string>();
        Parallel.ForEach(winning, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, step =>
        {
            using var live = new LiveShot(root, scene);
            var heading = ImpulseSearch.AngleOf(live.Settings, step) + LiveReplay.SlotMiddle;
            var popup = live.Rig.Context.GetComponentInChildren<WinPopupView>(true)!;
            var amount = popup.GetComponentsInChildren<Text>(true).Single(t => t.name == "Amount" && t.transform.parent!.name == "Gems");
            for (var layout = 0; layout < report.Layouts.Count; layout++)
            {
                live.Shoot(heading);
                var end = live.PlayOut();
                if (end != ShotEnd.Completed)
                {
                    wrong.Add($"entry {step}, layout {layout}: {end}");
                    return;
                }

                live.Rig.Host.RunUntil(() => popup.IsActive, 200);
                var expected = report.Layouts[layout].Collected[step];
                if (amount.text != $"{expected}/3")
                {
                    wrong.Add($"entry {step}, layout {layout}: the popup shows {amount.text}, the measure {expected}");
                }

                // Replay, as the player presses it: the next layout, the ball back on the tee to come to rest.
                live.Rig.Context.DispatchEvent(Events.RestartLevel);
                live.Rig.Host.RunUntil(() => live.Rig.Ball.Rigidbody.IsSleeping(), LevelRig.SettleFrames);
            }
        });

        Assert.True(wrong.IsEmpty, $"{scene}: {wrong.Count} live shots differ from the gem measure:\n" + string.Join("\n", wrong.Order()));
    }
}
