/*
 * Checks which trigger and collision callbacks the physics sends, to whom, and how often. Tests
 * build a small scene with the helpers of PhysicsFixture, attach a CallbackLog to the objects of
 * interest, step a headless host and count entries such as "TriggerEnter:Zone", where the name is
 * that of the other party. Each scene is built after its host and the host is disposed at the end.
 * The last test uses a component of its own that changes a body's velocity from inside a callback.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using static platform.Tests.Physics.PhysicsFixture;

namespace platform.Tests.Physics;

public sealed class CallbackTests
{
    /// <summary>
    /// Builds the same roll each time it is called, so two runs can be compared exactly. The caller
    /// owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Rigidbody Ball, CallbackLog BallLog) RollingBall(float speed = 2f)
    {
        var host = new HeadlessHost(Step);
        Floor();
        // With its centre one radius above the floor the ball starts in contact and doesn't drop
        // first.
        var ball = Ball(new Vector3(0f, BallRadius, 0f));
        var log = ball.gameObject.AddComponent<CallbackLog>();
        ball.drag = 0f;
        ball.velocity = new Vector3(0f, 0f, speed);
        return (host, ball, log);
    }

    [Fact]
    public void BallRollingThroughATriggerGetsOneEnterOneExitAndKeepsItsVelocity()
    {
        // The same roll without the trigger is the reference: a trigger must not touch the motion at all.
        var (reference, referenceBall, _) = RollingBall();
        reference.Step(60);
        // The results are read before the host goes, and the first world is disposed before the
        // second is built.
        var expected = referenceBall.velocity;
        var expectedPosition = referenceBall.position;
        reference.Dispose();

        var (host, ball, ballLog) = RollingBall();
        using var _ = host;
        // The zone covers z 0.45 to 0.75. The ball starts outside it at z 0 and rolls right
        // through, so both an enter and an exit are due.
        var zone = Trigger("Zone", new Vector3(0f, 0.1f, 0.6f), new Vector3(1f, 0.2f, 0.3f));
        var zoneLog = zone.gameObject.AddComponent<CallbackLog>();
        host.Step(60);

        Assert.Equal(1, ballLog.Count("TriggerEnter:Zone"));
        Assert.Equal(1, ballLog.Count("TriggerExit:Zone"));
        Assert.True(ballLog.Count("TriggerStay:Zone") >= 4, string.Join(",", ballLog.Calls));
        Assert.Equal(1, zoneLog.Count("TriggerEnter:Ball"));
        Assert.Equal(1, zoneLog.Count("TriggerExit:Ball"));
        Assert.True(ballLog.Calls.IndexOf("TriggerEnter:Zone") < ballLog.Calls.IndexOf("TriggerExit:Zone"));
        Assert.DoesNotContain(zoneLog.Calls, c => c.StartsWith("Collision", StringComparison.Ordinal));
        // Exact equality, not a tolerance: even the smallest push from the trigger would fail
        // here.
        Assert.True(expected.Equals(ball.velocity), $"{expected} vs {ball.velocity}");
        Assert.True(expectedPosition.Equals(ball.position));
    }

    [Fact]
    public void ChildColliderReportsToItsObjectAndToItsRigidBodysObject()
    {
        using var host = new HeadlessHost(Step);
        // Without gravity or a floor the cart flies straight along z at the speed set below.
        Platform.Physics.Physics.gravity = Vector3.zero;
        var root = new SceneObject("Cart");
        var body = root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<CallbackLog>();
        var child = new SceneObject("Bumper");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0f, 0f, 0.2f);
        // The only collider of the cart sits on the child. Its front is at z 0.25 and the gate
        // begins at 0.55, so they meet after 0.3 units.
        child.AddComponent<SphereCollider>().radius = 0.05f;
        var childLog = child.AddComponent<CallbackLog>();
        var gate = Trigger("Gate", new Vector3(0f, 0f, 0.6f), new Vector3(1f, 1f, 0.1f));
        var gateLog = gate.gameObject.AddComponent<CallbackLog>();
        body.velocity = new Vector3(0f, 0f, 1f);

        host.Step(30);

        // The root has no collider and hears of the gate through its body, while the gate names
        // the child that holds the collider and counts it once.
        Assert.Equal(1, rootLog.Count("TriggerEnter:Gate"));
        Assert.Equal(1, childLog.Count("TriggerEnter:Gate"));
        Assert.Equal(1, gateLog.Count("TriggerEnter:Bumper"));
    }

    [Fact]
    public void LandingGivesCollisionEnterStayAndExitWithTheOtherBody()
    {
        using var host = new HeadlessHost(Step);
        var floor = Floor();
        var floorLog = floor.gameObject.AddComponent<CallbackLog>();
        // The ball starts in the air, so that the contact begins during the steps and with a
        // falling speed.
        var ball = Ball(new Vector3(0f, 0.3f, 0f));
        var ballLog = ball.gameObject.AddComponent<CallbackLog>();

        host.Step(30);
        Assert.Equal(1, ballLog.Count("CollisionEnter:Floor"));
        Assert.Equal(1, floorLog.Count("CollisionEnter:Ball"));
        Assert.True(ballLog.Count("CollisionStay:Floor") > 5);

        // The normal points from the other party towards the receiver; the floor met the ball coming down.
        Assert.True(ballLog.LastNormal.y > 0.99f, ballLog.LastNormal.ToString());
        Assert.True(floorLog.LastNormal.y < -0.99f, floorLog.LastNormal.ToString());
        // The value is the other party's velocity as seen from the receiver: the floor at rest
        // minus a falling ball gives a positive y.
        Assert.True(ballLog.LastRelativeVelocity.y > 1f, ballLog.LastRelativeVelocity.ToString());

        // The upward speed lifts the ball off the floor, which ends the contact on both sides.
        ball.velocity = new Vector3(0f, 3f, 0f);
        host.Step(5);
        Assert.Equal(1, ballLog.Count("CollisionExit:Floor"));
        Assert.Equal(1, floorLog.Count("CollisionExit:Ball"));
    }

    /// <summary>
    /// These texts are matched by the switch in the test. Its default branch destroys the object,
    /// so a new entry needs a case of its own.
    /// </summary>
    public static TheoryData<string> Removals => ["disable collider", "deactivate object", "destroy object"];

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingOneSideEndsTheOverlapWithOneExit(string removal)
    {
        using var host = new HeadlessHost(Step);
        Platform.Physics.Physics.gravity = Vector3.zero;
        var zone = Trigger("Zone", Vector3.zero, Vector3.one);
        var zoneLog = zone.gameObject.AddComponent<CallbackLog>();
        // The ball appears in the middle of the zone and, without gravity, stays there. Only the
        // removal can end the overlap.
        var ball = Ball(Vector3.zero);
        host.Step(3);
        Assert.Equal(1, zoneLog.Count("TriggerEnter:Ball"));

        switch (removal)
        {
            case "disable collider":
                ball.GetComponent<SphereCollider>()!.enabled = false;
                break;
            case "deactivate object":
                ball.gameObject.SetActive(false);
                break;
            default:
                SceneObject.Destroy(ball.gameObject);
                break;
        }

        host.Step(5);
        Assert.Equal(1, zoneLog.Count("TriggerExit:Ball"));
        // The count of enters must still be 1: the removal must not make the overlap begin anew.
        Assert.Equal(1, zoneLog.Count("TriggerEnter:Ball"));
    }

    [Fact]
    public void SleepingBallInsideATriggerStaysInside()
    {
        using var host = new HeadlessHost(Step);
        Floor();
        var zone = Trigger("Zone", new Vector3(0f, 0.1f, 0f), new Vector3(1f, 0.2f, 1f));
        var zoneLog = zone.gameObject.AddComponent<CallbackLog>();
        var ball = Ball(new Vector3(0f, BallRadius, 0f));
        // RunUntil gives false if the ball isn't asleep within 500 steps, so the checks below do
        // concern a sleeping body.
        Assert.True(host.RunUntil(ball.IsSleeping, 500));
        host.Step(20);
        Assert.Equal(1, zoneLog.Count("TriggerEnter:Ball"));
        Assert.Equal(0, zoneLog.Count("TriggerExit:Ball"));
    }

    [Fact]
    public void StaticCollidersReportNothingToEachOther()
    {
        using var host = new HeadlessHost(Step);
        var zone = Trigger("Zone", Vector3.zero, Vector3.one);
        var zoneLog = zone.gameObject.AddComponent<CallbackLog>();
        // The wall fills the same space as the zone, but neither has a rigid body.
        Box("Wall", Vector3.zero, Vector3.one);
        host.Step(3);
        Assert.Empty(zoneLog.Calls);
    }

    [Fact]
    public void TriggerTakesVelocityChangesFromItsCallbacks()
    {
        // The velocity zones of a level set the body's velocity from inside the callback.
        using var host = new HeadlessHost(Step);
        Floor();
        var zone = Trigger("Booster", new Vector3(0f, 0.1f, 0.5f), new Vector3(1f, 0.2f, 0.2f));
        zone.gameObject.AddComponent<Booster>();
        var ball = Ball(new Vector3(0f, BallRadius, 0f));
        ball.velocity = new Vector3(0f, 0f, 1f);
        host.Step(40);
        // The callback replaces (0, 0, 1) by (3, 0, 0). The loose limits leave room for the speed
        // lost on the floor in the remaining steps.
        Assert.True(ball.velocity.x > 1f && MathF.Abs(ball.velocity.z) < 0.3f, ball.velocity.ToString());
    }

    private sealed class Booster : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other)
        {
            // A collider without a rigid body has no velocity to set and is passed over.
            if (other.attachedRigidbody is { } body)
            {
                body.velocity = new Vector3(3f, 0f, 0f);
            }
        }
    }
}
