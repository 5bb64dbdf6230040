using Platform.Content;
using Platform.Storage;
using Quill.Hyper.Game.Services;
using Tarnwick.App;
using Tarnwick.App.Meta;
using Tarnwick.App.Progress;
using Tarnwick.Constants;
using Tarnwick.Utils;
using Tarnwick.Views;
using TestKit.Headless;
using TestKit.Rigs;

namespace app.Tests.Progress;

/// <summary>A level read against the saved card: it starts on the gem layout its last win moved on to, and its popup's stars are its best.</summary>
public sealed class GemCycleTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-gem-cycle-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ComingBackContinuesTheCycleAndThePopupShowsTheBestAsStars()
    {
        var file = Path.Combine(_folder, "preferences.json");
        new PreferenceStore(file).SetString(
            LocalDataService.KeyOf<CourseCardRecord>(),
            """{"Levels":[{"Scene":"level-01","Won":true,"BestGems":3,"FewestStrokes":1,"Plays":4,"Layout":2}],"Daily":[]}""");
        GameContent.Register();
        using var boot = new Harness();
        var meta = MetaHost.Install(boot.Content, new PreferenceStore(file));
        _ = new CourseDirector(CourseCatalog.Load(ContentRoot.Find()), null, CourseSession.Of(boot.Runtime)) { Card = meta.Card };
        using var level = GameLevel.Shipped("level-01", ControlType.PullRelease, engine: boot.Runtime);
        level.Step(2);

        var layers = level.Gems.Layers;
        Assert.Equal([false, false, true], layers.Select(l => l.activeSelf));

        // Layout 2 lies to the left: a shot to the right misses some of its gems, and the stars still show the saved best.
        level.Shoot(15f);
        level.PlayOut();
        Assert.Equal(LevelState.Completed, level.Model.LevelState);
        Assert.InRange(level.Model.CollectedGems, 0, 2);
        level.Harness.RunFor(2f);
        var popup = level.Root.GetComponentInChildren<WinPopupCourseView>(true)!;
        Assert.Equal(3, popup.StarsLit);

        // The win moved the cycle on, and the store keeps it for the next start.
        var again = new CourseCard(new LocalDataService(new PreferenceStore(file)));
        Assert.Equal(3, again.LayoutOf("level-01"));
    }
}
