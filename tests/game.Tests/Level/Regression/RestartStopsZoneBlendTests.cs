using game.Tests.Aiming;
using Platform.Mathematics;
using Tarnwick.Components;
using Tarnwick.Constants;
using TestKit.Rigs;

namespace game.Tests.Level.Regression;

/// <summary>
/// A velocity zone that was blending the ball when the level restarted went on setting its velocity, so the ball
/// rolled off the tee on its own after the restart.
/// </summary>
public class RestartStopsZoneBlendTests
{
    [Fact]
    public void ARestartInTheMiddleOfABlendLeavesTheBallAtRest()
    {
        // An Exit zone round the tee with a long blend towards a push forward: leaving it starts the blend.
        var scene = LevelScene.OnDefaults().Add("""
            { "name": "Pad", "layer": "Ignore Raycast", "transform": { "position": [0, 0.05, 0.3] },
              "components": [ { "type": "BoxCollider", "fields": { "isTrigger": true, "size": [1, 0.2, 0.2] } },
                              { "type": "VelocityTrigger", "fields": { "_triggerMode": "Exit", "_velocityMode": "Linear", "_changeTime": 3, "_velocity": [0, 0, 2] } } ] }
            """);
        using var level = GameLevel.Build(scene, ControlType.PullRelease);
        var pad = level.Root.GetComponentInChildren<VelocityTrigger>()!;
        ControlSchemeSceneTests.Shoot(level, ControlType.PullRelease);
        Assert.True(level.Harness.RunUntil(() => pad.IsBlending, 2f), "the ball never left the pad");

        level.Recorder.Dispatch(Events.RestartLevel);
        level.Host.RunFor(0.5f);

        Assert.False(pad.IsBlending);
        Assert.True(level.Ball.Rigidbody.velocity.magnitude < 0.05f, $"the ball moves at {level.Ball.Rigidbody.velocity} after the restart");
        Assert.True((level.BallPosition - LevelScene.BallStart).magnitude < 0.01f, $"the ball left the tee, to {level.BallPosition}");
    }
}
