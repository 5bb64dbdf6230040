using game.Tests.Aiming;
using Platform.Mathematics;
using Tarnwick.Constants;
using TestKit.Rigs;

namespace game.Tests.Level.Regression;

/// <summary>
/// The green zone's completion volume was a square larger than its ring: a ball rolling past the ring,
/// clearly outside it, completed the level. The ring's outer edge lies 0.39 from the cup.
/// </summary>
public class GreenZoneCompletionTests
{
    [Theory]
    [InlineData(0f, true)] // over the cup
    [InlineData(0.3f, true)] // the ball's centre crosses the ring
    [InlineData(0.43f, false)] // beside the ring: the old square took it
    [InlineData(0.46f, false)]
    public void OnlyABallOverTheRingCompletesTheLevel(float besideTheLine, bool completes)
    {
        // A straight shot down +Z passes the zone's centre at this distance.
        var scene = LevelScene.OnDefaults().GreenZone(new Vector3(besideTheLine, 0f, 0.8f));
        using var level = GameLevel.Build(scene, ControlType.PullRelease);

        ControlSchemeSceneTests.Shoot(level, ControlType.PullRelease);
        level.RunUntilHeard(nameof(Events.BallStopped));

        Assert.True(level.BallPosition.z > 1.3f, $"the ball stopped short of the zone, at {level.BallPosition.z:F2}");
        Assert.Equal(completes, level.Recorder.Count(nameof(Events.LevelCompleted)) == 1);
    }
}
