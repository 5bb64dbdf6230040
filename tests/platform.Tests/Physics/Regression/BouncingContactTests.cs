using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using static platform.Tests.Physics.PhysicsFixture;

namespace platform.Tests.Physics.Regression;

/// <summary>A ball that bounces off a lively wall touches it for less than one step; the touch was never reported.</summary>
public sealed class BouncingContactTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.95f)]
    public void ABallMeetingAWallGetsOneEnterWithTheSpeedItCameIn(float bounciness)
    {
        using var host = new HeadlessHost(Step);
        Floor();
        var wall = Box("Wall", new Vector3(0f, 0.06f, 1f), new Vector3(1f, 0.12f, 0.06f));
        wall.sharedMaterial = new PhysicsMaterial { bounciness = bounciness };
        var ball = Ball(new Vector3(0f, 0.05f, 0f));
        ball.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var log = ball.gameObject.AddComponent<CallbackLog>();
        host.Step(5);
        ball.velocity = new Vector3(0f, 0f, 3f);

        for (var i = 0; i < 60 && log.Count("CollisionEnter:Wall") == 0; i++)
        {
            host.Step();
        }

        Assert.Equal(1, log.Count("CollisionEnter:Wall"));
        Assert.True(log.LastNormal.z < -0.99f, log.LastNormal.ToString());
        // The wall came at the ball at the speed the ball ran into it, not the speed it left with.
        Assert.InRange(-log.LastRelativeVelocity.z, 1.4f, 1.8f);
        if (bounciness > 0f)
        {
            Assert.True(ball.velocity.z < -1f, $"the ball didn't bounce back: {ball.velocity}");
        }
    }
}
