using game.Tests.Aiming;
using Platform.Mathematics;
using Tarnwick.Constants;
using TestKit.Rigs;

namespace game.Tests.Level.Regression;

/// <summary>
/// A ball creeping at 0.045 units/s was declared stopped and then kept rolling: it reached the green while the
/// player was offered the next shot. Once the level says the ball stopped, it doesn't move again.
/// </summary>
public class CreepingBallStopTests
{
    [Fact]
    public void ABallCalledStoppedNeverReachesTheGreenAfterwards()
    {
        // The completion volume starts 12 mm ahead of where the ball is set creeping towards it.
        var creepFrom = new Vector3(0f, 0.05f, 1f);
        var scene = LevelScene.OnDefaults().Trigger(GameTriggerType.CompleteLevel, new Vector3(0f, 0.05f, 1.162f), new Vector3(0.8f, 0.1f, 0.2f));
        using var level = GameLevel.Build(scene, ControlType.PullRelease);
        ControlSchemeSceneTests.Shoot(level, ControlType.PullRelease);
        level.Ball.Rigidbody.position = creepFrom;
        level.Ball.Rigidbody.velocity = new Vector3(0f, 0f, 0.045f);
        level.Ball.Rigidbody.angularVelocity = new Vector3(0.9f, 0f, 0f);

        Assert.True(level.RunUntilHeard(nameof(Events.BallStopped), 2f), "the creeping ball was never called stopped");
        var stoppedAt = level.BallPosition;
        Assert.Equal(0, level.Recorder.Count(nameof(Events.LevelCompleted)));

        level.Host.RunFor(4f);

        Assert.Equal(0, level.Recorder.Count(nameof(Events.LevelCompleted)));
        Assert.True((level.BallPosition - stoppedAt).magnitude < 1e-4f, $"the ball moved {(level.BallPosition - stoppedAt).magnitude:F4} after it was called stopped");
        Assert.Equal(Vector3.zero, level.Ball.Rigidbody.velocity);
        Assert.True(level.Ball.Rigidbody.IsSleeping());
    }
}
