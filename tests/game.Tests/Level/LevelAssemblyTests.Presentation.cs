/*
 * Checks how a level starts with respect to its views and child controllers. Leaving out a
 * presentation view must stop the start with one error naming that view, and a complete level must
 * create its controllers in a fixed order.
 */
using Tarnwick.Constants;
using Tarnwick.Controllers;
using Tarnwick.Views;

namespace game.Tests.Level;

public partial class LevelAssemblyTests
{
    [Theory]
    [InlineData(nameof(DynamicObjectsView))]
    [InlineData(nameof(CanvasView))]
    [InlineData(nameof(CameraView))]
    [InlineData(nameof(GemsView))]
    [InlineData(nameof(WinPopupView))]
    public void MissingPresentationViewStopsTheStartNamingIt(string view)
    {
        using var level = TestLevel.Start(new LevelOptions { LeaveOut = view });
        // Several frames pass before the check, so an error repeated on later frames would break
        // the single failure expected below.
        level.Host.Step(5);

        var failure = Assert.Single(level.Failures);
        Assert.Equal($"Can't find component Tarnwick.Views.{view} in hierarchy.", failure.Message);
        Assert.Null(level.FindController<LevelController>());
    }

    [Fact]
    public void LevelControllerCreatesItsChildrenInTheOrderTheyHearEvents()
    {
        using var level = TestLevel.Start(LevelOptions.For(ControlType.PullDirection));

        // Position matters here: a new or moved child controller changes who hears an event first,
        // and this list has to change with it.
        Type[] expected =
        [
            typeof(DynamicObjectsController),
            typeof(BallsPullDirectionController),
            typeof(GemsController),
            typeof(CameraController),
            typeof(CanvasController),
            typeof(WinPopupController),
        ];
        Assert.Equal(expected, level.LevelChildren().Select(c => c.GetType()));
        Assert.Empty(level.Failures);
    }
}
