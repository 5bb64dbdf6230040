using Platform.Storage;
using Quill.Hyper.Game.Services;
using Tarnwick.App.Progress;
using Tarnwick.Constants;
using Tarnwick.Utils;

namespace app.Tests.Progress;

/// <summary>What a won try does to a level's line of the card, and what the popup is told is new.</summary>
public sealed class CourseCardTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-card-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void EachWinKeepsTheBestsAndSaysWhichItBeat()
    {
        var card = new CourseCard(new LocalDataService(new PreferenceStore(Path.Combine(_folder, "preferences.json"))));
        (int Strokes, int Gems, NewBest Best)[] tries =
        [
            (4, 1, NewBest.FirstWin),
            (5, 1, NewBest.None),
            (3, 1, NewBest.FewestStrokes),
            (3, 2, NewBest.MostGems),
            (2, 3, NewBest.FewestStrokes | NewBest.MostGems),
            (9, 0, NewBest.None),
        ];

        var layout = 0;
        foreach (var (strokes, gems, best) in tries)
        {
            var attempt = new LevelTry("level-04", ControlType.PullRelease) { Strokes = strokes, Gems = gems, Layout = layout };
            Assert.Equal(best, card.Won(attempt));
            layout++;
        }

        var line = card.Of("level-04");
        Assert.Equal((true, 3, 2, 6), (line.Won, line.BestGems, line.FewestStrokes, line.Layout));

        // The next start reads the same line back, and continues the gem cycle where the last win left it.
        var again = new CourseCard(new LocalDataService(new PreferenceStore(Path.Combine(_folder, "preferences.json"))));
        Assert.Equal((3, 2, 6), (again.Of("level-04").BestGems, again.Of("level-04").FewestStrokes, again.LayoutOf("level-04")));
        Assert.Equal(0, again.LayoutOf("level-05"));

        // A hole of the day keeps its bests under its date, apart from the levels.
        var hole = new LevelTry("daily", ControlType.Direction) { Strokes = 2, Gems = 1 };
        Assert.Equal(NewBest.FirstWin, again.WonDaily("2026-12-31", hole));
        Assert.Equal(NewBest.None, again.WonDaily("2026-12-31", hole));
        Assert.Equal(NewBest.FirstWin, again.WonDaily("2027-01-01", hole));
        Assert.Equal((true, 2, 1), (again.DailyOf("2026-12-31")!.Won, again.DailyOf("2026-12-31")!.FewestStrokes, again.DailyOf("2026-12-31")!.BestGems));
        Assert.DoesNotContain(again.Levels, l => l.Scene == "daily");
    }
}
