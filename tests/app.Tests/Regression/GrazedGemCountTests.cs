using Platform.Content;
using Tarnwick.App.Solve;
using Tarnwick.Constants;
using Tarnwick.Solver;
using Tarnwick.Views;

namespace app.Tests.Regression;

/// <summary>
/// On level 2's third gem layout, entries 41 and 42 graze a gem so that the ball leaves its trigger and enters it
/// again: the popup said 3 gems while only two were touched, and the all-gems mission paid for it.
/// </summary>
public sealed class GrazedGemCountTests
{
    [Theory]
    [InlineData(41)]
    [InlineData(42)]
    public void AGemEnteredTwiceCountsOnce(int entry)
    {
        using var live = new LiveShot(ContentRoot.Find(), "level-02");
        var gems = live.Rig.Context.GetComponentInChildren<GemsView>(true)!;
        gems.SetGemsPositions(2);

        live.Shoot(ImpulseSearch.AngleOf(live.Rig.Ball.Settings, entry) + 0.25f);
        Assert.Equal(ShotEnd.Completed, live.PlayOut());

        var touched = gems.Layers[2].GetComponentsInChildren<GemView>(true).Count(g => g.IsCollected);
        Assert.Equal(touched, live.Model.CollectedGems);
    }
}
