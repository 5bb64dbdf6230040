/*
 * Checks how a VelocityTrigger changes the velocities of a body that enters, stays in or leaves
 * it. Tests mostly call ProcessRigidBody with a chosen phase and step the headless host only when
 * a blend needs time to pass; one lets a rolling ball reach the zone through physics. Zone and
 * FloatingBody build the two sides in the scene of the host, which xUnit creates anew for each
 * test case along with the class. Expected values follow from the fixed frame time, so changing it
 * shifts the step counts.
 */
using game.Tests.Support;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Components;
using Mode = Tarnwick.Components.VelocityTrigger.TriggerMode;
using Velocities = Tarnwick.Components.VelocityTrigger.VelocityMode;

namespace game.Tests.Level.Components;

public sealed class VelocityTriggerTests : IDisposable
{
    /// <summary>
    /// At 0.02 seconds a frame, the 0.5 second change time used below lasts 25 frames.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly HeadlessHost _host = new(Frame);

    public VelocityTriggerTests()
    {
        _host.Runtime.RethrowExceptions = true;
        // One frame first, so that the frame time a routine reads outside a frame is one frame's.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ExitBlendRunsFromTheEntryVelocitiesToTheTargetsOverTheChangeTime()
    {
        var zone = Zone(Mode.Exit, Velocities.Both, 0.5f, velocity: new Vector3(0f, 0f, 3f), angular: new Vector3(10f, 0f, 0f));
        var body = FloatingBody(new Vector3(1f, 0f, 0f), new Vector3(0f, 2f, 0f));

        // Enter is passed to an Exit zone too: it applies nothing visible, but it is where the
        // blend's starting velocities are taken.
        zone.ProcessRigidBody(body, Mode.Enter);
        // What the body does inside the zone is not where the blend starts.
        body.velocity = new Vector3(5f, 5f, 5f);
        zone.ProcessRigidBody(body, Mode.Exit);

        // The routine's first step runs at once with one frame's worth of time.
        AssertClose(Vector3.Lerp(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 3f), Frame / 0.5f), body.velocity);
        // Eleven more frames make twelve in all, a share of 12 * 0.02 / 0.5 = 0.48, so the linear
        // velocity is about (0.52, 0, 1.44).
        _host.Step(11);
        AssertClose(Vector3.Lerp(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 3f), 12 * Frame / 0.5f), body.velocity);
        AssertClose(Vector3.Lerp(new Vector3(0f, 2f, 0f), new Vector3(10f, 0f, 0f), 12 * Frame / 0.5f), body.angularVelocity);

        // Frame 25 completes the 0.5 seconds. The comparison is exact from here, because the blend
        // has to end on the target itself and not merely near it.
        _host.Step(13);
        Assert.Equal(new Vector3(0f, 0f, 3f), body.velocity);
        Assert.Equal(new Vector3(10f, 0f, 0f), body.angularVelocity);

        // Over: the body keeps whatever it is given next.
        body.velocity = new Vector3(0f, 0f, 1f);
        _host.Step(3);
        Assert.Equal(new Vector3(0f, 0f, 1f), body.velocity);
    }

    /// <summary>
    /// In Stay mode the change time acts as a fraction per call, not as seconds: with 0.5, x goes
    /// from 4 to 2 to 1 towards 0, while z already sits at its target of 2. The angular target of
    /// 9s must be ignored, as the zone is set to Linear.
    /// </summary>
    [Fact]
    public void StayClosesTheChangeTimeShareOfTheGapPerStepAndLeavesTheOtherVelocityAlone()
    {
        var zone = Zone(Mode.Stay, Velocities.Linear, 0.5f, velocity: new Vector3(0f, 0f, 2f), angular: new Vector3(9f, 9f, 9f));
        var body = FloatingBody(new Vector3(4f, 0f, 2f), new Vector3(0f, 3f, 0f));

        zone.ProcessRigidBody(body, Mode.Stay);
        AssertClose(new Vector3(2f, 0f, 2f), body.velocity);
        zone.ProcessRigidBody(body, Mode.Stay);
        AssertClose(new Vector3(1f, 0f, 2f), body.velocity);
        Assert.Equal(new Vector3(0f, 3f, 0f), body.angularVelocity);

        // Other phases do nothing to a Stay zone.
        zone.ProcessRigidBody(body, Mode.Enter);
        zone.ProcessRigidBody(body, Mode.Exit);
        // The frames give a routine wrongly started by Enter or Exit the time to show itself.
        _host.Step(2);
        AssertClose(new Vector3(1f, 0f, 2f), body.velocity);
    }

    /// <summary>
    /// Each row holds the mode, then whether the linear and the angular velocity are expected to
    /// change.
    /// </summary>
    public static TheoryData<Velocities, bool, bool> InstantModes => new()
    {
        { Velocities.Both, true, true },
        { Velocities.Linear, true, false },
        { Velocities.Angular, false, true },
    };

    [Theory]
    [MemberData(nameof(InstantModes))]
    public void NoChangeTimeSetsOnlyTheChosenVelocitiesAtOnce(Velocities which, bool linearSet, bool angularSet)
    {
        var target = new Vector3(0f, 0f, 3f);
        var spin = new Vector3(0f, 7f, 0f);
        var zone = Zone(Mode.Enter, which, 0f, target, spin);
        var body = FloatingBody(new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f));

        // The host isn't stepped afterwards, so with a change time of zero the new values must be
        // written within this call.
        zone.ProcessRigidBody(body, Mode.Enter);

        Assert.Equal(linearSet ? target : new Vector3(1f, 0f, 0f), body.velocity);
        Assert.Equal(angularSet ? spin : new Vector3(2f, 0f, 0f), body.angularVelocity);
    }

    [Fact]
    public void CopyModeRecordsAtEveryMatchingContactAndNeverApplies()
    {
        var zone = Zone(Mode.Enter, Velocities.Both, 0f, Vector3.zero, Vector3.zero, copy: true);
        var body = FloatingBody(new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f));

        zone.ProcessRigidBody(body, Mode.Enter);
        Assert.Equal((new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f)), (zone.Velocity, zone.AngularVelocity));
        // The first recording clears CopyValues, yet CopyMode stays on. That is why the second
        // Enter below records again instead of pushing the stored velocity onto the body.
        Assert.False(zone.CopyValues);
        Assert.True(zone.CopyMode);

        body.velocity = new Vector3(0f, 0f, 4f);
        body.angularVelocity = new Vector3(3f, 0f, 0f);
        zone.ProcessRigidBody(body, Mode.Enter);
        zone.ProcessRigidBody(body, Mode.Exit);
        _host.Step(2);

        Assert.Equal((new Vector3(0f, 0f, 4f), new Vector3(3f, 0f, 0f)), (zone.Velocity, zone.AngularVelocity));
        Assert.Equal(new Vector3(0f, 0f, 4f), body.velocity);
    }

    [Fact]
    public void CopyOfLinearOnlyKeepsTheAngularTarget()
    {
        // The angular target of 5 differs from the body's spin of 2, so a copy that took both
        // velocities would be noticed.
        var zone = Zone(Mode.Exit, Velocities.Linear, 0.5f, Vector3.zero, new Vector3(0f, 5f, 0f), copy: true);
        var body = FloatingBody(new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f));

        // A null body must pass through without throwing, and the real body after it is still
        // recorded.
        zone.ProcessRigidBody(null, Mode.Exit);
        zone.ProcessRigidBody(body, Mode.Exit);

        Assert.Equal((new Vector3(1f, 0f, 0f), new Vector3(0f, 5f, 0f)), (zone.Velocity, zone.AngularVelocity));
    }

    public static TheoryData<bool> ZoneKinds => new() { true, false };

    // The callbacks reach the zone: a ball rolling into a trigger volume, or against a solid block, takes the zone's velocity.
    [Theory]
    [MemberData(nameof(ZoneKinds))]
    public void ABallMeetingTheZoneTakesItsVelocity(bool trigger)
    {
        // The floor's top lies at y = 0, so a ball of radius 0.05 centred at 0.05 just rests on
        // it.
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, -0.05f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 0.1f, 20f);

        var block = new SceneObject("Zone");
        block.transform.position = new Vector3(0f, 0.05f, 0.6f);
        var box = block.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 0.1f, 0.2f);
        box.isTrigger = trigger;
        // The trigger phase isn't set here, so this case relies on the component's default one.
        block.AddComponent<VelocityTrigger>()
            .Set("_changeTime", 0f)
            .Set("_velocityMode", Velocities.Linear)
            .Set("_velocity", new Vector3(-1.5f, 0f, 0f));

        var ball = new SceneObject("Ball");
        ball.transform.position = new Vector3(0f, 0.05f, 0f);
        ball.AddComponent<SphereCollider>().radius = 0.05f;
        var body = ball.AddComponent<Rigidbody>();
        body.drag = 0f;
        body.velocity = new Vector3(0f, 0f, 1.5f);

        // The zone's near face is at z = 0.5 and the ball's front starts at 0.05, so at 1.5 units
        // a second contact comes after about 15 frames. The other 25 leave time to travel well
        // past x = -0.2, which a ball that kept its course or just bounced straight back wouldn't
        // reach.
        _host.Step(40);

        Assert.True(body.position.x < -0.2f, $"the ball went on to {body.position}");
    }

    [Fact]
    public void ACopyActsLikeItsSource()
    {
        var source = Zone(Mode.Stay, Velocities.Linear, 0.5f, new Vector3(0f, 0f, 2f), Vector3.zero);
        var copy = source.CopyTo(new SceneObject("Ghost"));
        var body = FloatingBody(new Vector3(4f, 0f, 2f), Vector3.zero);

        copy.ProcessRigidBody(body, Mode.Stay);

        AssertClose(new Vector3(2f, 0f, 2f), body.velocity);
        Assert.Equal((source.Trigger, source.Velocities, source.ChangeTime, source.CopyMode), (copy.Trigger, copy.Velocities, copy.ChangeTime, copy.CopyMode));
        // The copy setting has to carry over as well, even from a zone that hasn't met a body yet.
        Assert.True(Zone(Mode.Enter, Velocities.Both, 0f, Vector3.zero, Vector3.zero, copy: true).CopyTo(new SceneObject("Ghost")).CopyMode);
    }

    /// <summary>
    /// The holder stays inactive until every field is set, so the component first becomes active
    /// with its full configuration. Keep that order when adding fields.
    /// </summary>
    private static VelocityTrigger Zone(Mode mode, Velocities which, float changeTime, Vector3 velocity, Vector3 angular, bool copy = false)
    {
        var holder = new SceneObject("Zone");
        holder.SetActive(false);
        var zone = holder.AddComponent<VelocityTrigger>()
            .Set("_triggerMode", mode)
            .Set("_velocityMode", which)
            .Set("_changeTime", changeTime)
            .Set("_velocity", velocity)
            .Set("_angularVelocity", angular)
            .Set("_copyValues", copy);
        holder.SetActive(true);
        return zone;
    }

    // No gravity, no drag: the body keeps what it is given, so every change is the zone's.
    private static Rigidbody FloatingBody(Vector3 velocity, Vector3 angular)
    {
        var holder = new SceneObject("Body");
        holder.transform.position = new Vector3(0f, 5f, 0f);
        holder.AddComponent<SphereCollider>().radius = 0.05f;
        var body = holder.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.drag = 0f;
        body.angularDrag = 0f;
        body.velocity = velocity;
        body.angularVelocity = angular;
        return body;
    }

    /// <summary>
    /// The tolerance covers float rounding in blended values; velocities that are set outright are
    /// compared exactly instead.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).magnitude < 1e-3f, $"expected {expected}, got {actual}");
}
