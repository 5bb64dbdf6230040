using game.Tests.Support;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Components;

namespace game.Tests.Level.Regression;

/// <summary>
/// A velocity zone's blend ran as a frame routine, so in the solver's ghost world, stepped many times within one
/// frame, it took its first share and then stood still, and carried on into later trials' balls on the frames
/// after. It now runs on the physics steps of the zone's own world.
/// </summary>
public sealed class GhostZoneBlendTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.02f);

    public GhostZoneBlendTests()
    {
        _host.Runtime.RethrowExceptions = true;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AZoneInAWorldSteppedByHandBlendsOverItsChangeTimeWithinOneFrame()
    {
        var ghost = SceneManager.CreateScene("Ghost", ownPhysics: true);
        SceneManager.SetActiveScene(ghost);
        var holder = new SceneObject("Zone");
        holder.SetActive(false);
        var zone = holder.AddComponent<VelocityTrigger>()
            .Set("_triggerMode", VelocityTrigger.TriggerMode.Exit)
            .Set("_velocityMode", VelocityTrigger.VelocityMode.Linear)
            .Set("_changeTime", 0.5f)
            .Set("_velocity", new Vector3(0f, 0f, 3f));
        holder.SetActive(true);

        var body = new SceneObject("Body");
        body.transform.position = new Vector3(0f, 5f, 0f);
        body.AddComponent<SphereCollider>().radius = 0.05f;
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.useGravity = false;
        rigidbody.drag = 0f;
        rigidbody.velocity = new Vector3(1f, 0f, 0f);
        var world = ghost.GetPhysicsScene();
        world.Simulate(0.02f);

        zone.ProcessRigidBody(rigidbody, VelocityTrigger.TriggerMode.Enter);
        zone.ProcessRigidBody(rigidbody, VelocityTrigger.TriggerMode.Exit);
        for (var i = 0; i < 11; i++)
        {
            world.Simulate(0.02f);
        }

        var expected = Vector3.Lerp(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 3f), 12 * 0.02f / 0.5f);
        Assert.True((rigidbody.velocity - expected).magnitude < 1e-4f, $"after 12 steps the body moves at {rigidbody.velocity}, not {expected}");

        for (var i = 0; i < 13; i++)
        {
            world.Simulate(0.02f);
        }

        Assert.Equal(new Vector3(0f, 0f, 3f), rigidbody.velocity);
        Assert.False(zone.IsBlending);
    }
}
