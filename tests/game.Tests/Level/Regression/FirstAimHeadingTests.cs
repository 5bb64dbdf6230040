using Platform.Mathematics;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.Utils;
using TestKit.Rigs;

namespace game.Tests.Level.Regression;

/// <summary>
/// On a fresh load the level model kept the ball's spawn height while the ball had settled a few millimetres
/// lower, so the first pull aimed in a plane off the ball and shot up to 0.3 degrees away from the same pull
/// after a restart.
/// </summary>
public class FirstAimHeadingTests
{
    [Fact]
    public void TheSamePullShootsTheSameHeadingOnAFreshLoadAndAfterARestart()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), ControlType.PullRelease);
        var balls = ((LevelContext)level.Context).Level!.Balls!;

        var fresh = PullAndRelease(level, balls, 12.6f);
        level.Recorder.Dispatch(Events.RestartLevel);
        var restarted = PullAndRelease(level, balls, 12.6f);

        Assert.Equal(restarted, fresh, 0.001f);
    }

    private static float PullAndRelease(GameLevel level, Tarnwick.Controllers.BallsController balls, float heading)
    {
        level.Harness.RunUntil(() => level.Ball.Rigidbody.IsSleeping(), 6f);
        var ball = level.BallPosition;
        level.Drag(ball, ball - (Extensions.GetHorisontalDirection(heading) * 0.3f));
        level.Step(30);
        level.Pointer.Release();
        level.Step(2);
        return balls.LastPushDirection.GetHorisontalAngle();
    }
}
