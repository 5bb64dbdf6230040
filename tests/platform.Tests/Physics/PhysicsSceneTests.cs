/*
 * Checks who steps a physics world and what belongs to it. A scene created with its own physics
 * has a separate world that moves only under its Simulate method, while the host's loop steps the
 * shared one unless automatic stepping is off. Objects join the world of the scene that is active
 * when they are built, so the order of SetActiveScene and the fixture calls decides what each test
 * proves. The last test covers how a body's pose and its transform are kept in step.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using static platform.Tests.Physics.PhysicsFixture;

namespace platform.Tests.Physics;

public sealed class PhysicsSceneTests
{
    [Fact]
    public void SceneWithItsOwnPhysicsIsUntouchedByTheLoopAndMovesUnderSimulate()
    {
        using var host = new HeadlessHost(Step);
        // Built before the active scene changes, so this ball belongs to the shared world and the
        // next one to the separate world.
        var shared = Ball(new Vector3(0f, 1f, 0f), name: "Shared");
        var ghost = SceneManager.CreateScene("PhysicsScene", ownPhysics: true);
        SceneManager.SetActiveScene(ghost);
        var own = Ball(new Vector3(0f, 1f, 0f), name: "Own");
        Assert.Same(ghost, own.gameObject.scene);

        host.Step(10);
        Assert.True(shared.position.y < 0.95f);
        Assert.Equal(new Vector3(0f, 1f, 0f), own.position);

        var physics = ghost.GetPhysicsScene();
        Assert.NotSame(Platform.Physics.Physics.defaultPhysicsScene, physics);
        var before = shared.position;
        // Ten steps of the same size as the host took, from the same start height, so both balls
        // must have fallen equally far. The shared ball must not move meanwhile.
        for (var i = 0; i < 10; i++)
        {
            physics.Simulate(Step);
        }

        Assert.Equal(before, shared.position);
        Assert.Equal(shared.position.y, own.position.y, 5);
        Assert.Equal(own.position, own.transform.position);
    }

    [Fact]
    public void WorldsDoNotSeeEachOthersColliders()
    {
        using var host = new HeadlessHost(Step);
        // The floor is made while the first scene is still active. The ball starts above it but in
        // the other world, and so falls through y = 0.
        Floor();
        var ghost = SceneManager.CreateScene("PhysicsScene", ownPhysics: true);
        SceneManager.SetActiveScene(ghost);
        var falling = Ball(new Vector3(0f, 0.2f, 0f));
        var physics = ghost.GetPhysicsScene();
        for (var i = 0; i < 30; i++)
        {
            physics.Simulate(Step);
        }

        Assert.True(falling.position.y < 0f);
        // The same ray is cast in both worlds. It runs at z = 3, away from the ball, so only the
        // floor could stop it, and only the shared world has that.
        Assert.False(physics.Raycast(new Vector3(0f, 5f, 3f), Vector3.down, out _));
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(0f, 5f, 3f), Vector3.down, out _));
    }

    [Fact]
    public void AutomaticSteppingOffLeavesTheSharedWorldToSimulate()
    {
        using var host = new HeadlessHost(Step);
        var ball = Ball(new Vector3(0f, 1f, 0f));
        Platform.Physics.Physics.AutoSimulation = false;
        host.Step(10);
        Assert.Equal(new Vector3(0f, 1f, 0f), ball.position);

        var log = ball.gameObject.AddComponent<CallbackLog>();
        Floor();
        for (var i = 0; i < 60; i++)
        {
            // The step size is the caller's choice and need not match the host's: 60 steps of 1/30
            // s give 2 s, enough to fall from y = 1 and settle on the floor.
            Platform.Physics.Physics.Simulate(1f / 30f);
        }

        Assert.InRange(ball.position.y, 0.04f, 0.06f);
        Assert.Equal(1, log.Count("CollisionEnter:Floor"));

        Platform.Physics.Physics.AutoSimulation = true;
        // At speed 1 five steps of 0.02 s cover just under 0.1, so passing 0.05 shows that the
        // loop drives the world again.
        ball.velocity = new Vector3(1f, 0f, 0f);
        host.Step(5);
        Assert.True(ball.position.x > 0.05f);
    }

    [Fact]
    public void UnloadingASceneWithItsOwnPhysicsDisposesTheWorld()
    {
        using var host = new HeadlessHost(Step);
        var ghost = SceneManager.CreateScene("PhysicsScene", ownPhysics: true);
        SceneManager.SetActiveScene(ghost);
        Ball(Vector3.zero);
        var physics = ghost.GetPhysicsScene();
        Assert.True(physics.IsValid());
        SceneManager.UnloadSceneAsync(ghost);
        // Unloading is asynchronous, so the host has to run before the world can be expected to be
        // gone.
        host.Step(2);
        Assert.False(physics.IsValid());
        // Simulating a disposed world must return quietly; an exception here would fail the test.
        physics.Simulate(Step);
    }

    [Fact]
    public void BodyPoseIsItsOwnUntilTheStep()
    {
        using var host = new HeadlessHost(Step);
        // Without gravity the ball stays exactly where it is put, so the poses can be compared for
        // equality.
        Platform.Physics.Physics.gravity = Vector3.zero;
        var ball = Ball(Vector3.zero);
        host.Step();
        ball.position = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector3(1f, 2f, 3f), ball.position);
        // Writing the body's position shows at once on the body, but the transform follows only
        // with the next step.
        Assert.Equal(Vector3.zero, ball.transform.position);
        host.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), ball.transform.position);

        // A transform moved by hand carries the body along before the next step.
        ball.transform.position = new Vector3(-1f, 0f, 0f);
        host.Step();
        Assert.Equal(new Vector3(-1f, 0f, 0f), ball.position);
    }
}
