/*
 * Checks how rigid bodies move when the physics world advances in fixed steps. Each test opens its
 * own HeadlessHost, builds bodies with the shared helpers Ball, Box and Floor, sets forces,
 * velocities or transforms, and then steps the host before it reads the outcome. Pushes are held
 * until the next step, so a velocity read straight after AddForce is still the old one. Tests of
 * free motion zero the static gravity once the host is open, while those that need a floor leave
 * it alone. The expected numbers rest on a step of 0.02 s.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using static platform.Tests.Physics.PhysicsFixture;

namespace platform.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Impulse divides by the mass (3 / 2 = 1.5) and VelocityChange does not (3). Force and
    /// Acceleration also multiply by the step: 50 × 0.02 / 2 = 0.5 and 50 × 0.02 = 1. A mass other
    /// than 1 is needed, or the two members of each pair would give the same speed.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 3f, 1.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 3f, 3f)]
    [InlineData(ForceMode.Force, 2f, 50f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 2f, 50f, 1f)]
    public void ForceModesChangeVelocityAtTheNextStep(ForceMode mode, float mass, float amount, float expectedSpeed)
    {
        using var host = new HeadlessHost(Step);
        Platform.Physics.Physics.gravity = Vector3.zero;
        var ball = Ball(new Vector3(0f, 1f, 0f));
        ball.mass = mass;
        ball.drag = 0f;
        host.Step();

        ball.AddForce(new Vector3(amount, 0f, 0f), mode);
        // Still zero, because AddForce queues the push for the step instead of changing the
        // velocity itself.
        Assert.Equal(0f, ball.velocity.x);
        host.Step();

        Assert.Equal(expectedSpeed, ball.velocity.x, 5);
        // The step updates the velocity before the position, so the new speed counts for the whole
        // step: 1.5 × 0.02 = 0.03. In the opposite order the ball would still stand at x = 0.
        Assert.Equal(expectedSpeed * Step, ball.position.x, 5);
        Assert.Equal(ball.position, ball.transform.position);
    }

    [Fact]
    public void ImpulsesAddUpBeforeTheStep()
    {
        using var host = new HeadlessHost(Step);
        Platform.Physics.Physics.gravity = Vector3.zero;
        var ball = Ball(Vector3.zero);
        ball.drag = 0f;
        ball.AddForce(new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        ball.AddForce(new Vector3(0f, 0f, 2f), ForceMode.Impulse);
        host.Step();
        // The velocity equals the plain sum of the impulses, which holds for a mass of 1. If the
        // second push replaced the first, x would be 0.
        Assert.Equal(new Vector3(1f, 0f, 2f), ball.velocity);
    }

    [Fact]
    public void KinematicBodyIgnoresImpulsesAndFollowsItsTransform()
    {
        using var host = new HeadlessHost(Step);
        var platform = Ball(new Vector3(0f, 1f, 0f), name: "Platform");
        platform.isKinematic = true;
        host.Step();

        // Gravity is not zeroed in this test, so the unchanged height below covers gravity as well
        // as the impulse.
        platform.AddForce(new Vector3(10f, 0f, 0f), ForceMode.Impulse);
        host.Step(5);
        Assert.Equal(new Vector3(0f, 1f, 0f), platform.position);
        Assert.Equal(Vector3.zero, platform.velocity);

        // A kinematic body is moved through its transform. The body's own position catches up in
        // the next step, and the step must not write an older pose back over the transform.
        platform.transform.position = new Vector3(0.5f, 1f, 0f);
        host.Step();
        Assert.True((platform.position - new Vector3(0.5f, 1f, 0f)).magnitude < 1e-4f, platform.position.ToString());
        Assert.Equal(new Vector3(0.5f, 1f, 0f), platform.transform.position);
    }

    [Fact]
    public void KinematicPlatformCarriesARestingBall()
    {
        using var host = new HeadlessHost(Step);
        // The deck is 0.1 thick and centred at -0.05, so its top lies at y = 0 and the ball starts
        // just touching it.
        var deck = Box("Deck", new Vector3(0f, -0.05f, 0f), new Vector3(2f, 0.1f, 2f));
        var mover = deck.gameObject.AddComponent<Rigidbody>();
        mover.isKinematic = true;
        var ball = Ball(new Vector3(0f, BallRadius, 0f));
        // Lets the contact settle for 0.6 s before the deck moves.
        host.Step(30);

        for (var i = 0; i < 50; i++)
        {
            // 0.01 per step of 0.02 s makes a deck speed of 0.5. The solver has to derive that
            // speed from the change of pose, or friction would have nothing to pass on and the
            // ball would stay near x = 0.
            deck.transform.position += new Vector3(0.01f, 0f, 0f);
            host.Step();
        }

        // The deck moved 0.5 in 1 s. A ball rolling without slipping on it keeps 2/7 of the deck's speed.
        Assert.InRange(ball.position.x, 0.1f, 0.3f);
        // The ball must still be riding on the deck, neither sunk into it nor thrown off.
        Assert.InRange(ball.position.y, 0.04f, 0.06f);
    }

    [Fact]
    public void BallThatStopsRollingIsReportedSleepingAndRestsOnTheFloor()
    {
        using var host = new HeadlessHost(Step);
        Floor();
        var ball = Ball(new Vector3(0f, BallRadius, 0f));
        ball.AddForce(new Vector3(0f, 0f, 1f), ForceMode.Impulse);
        host.Step();
        Assert.False(ball.IsSleeping());

        // The limit of 1000 steps is 20 s of simulated time; RunUntil returns false when it runs
        // out.
        Assert.True(host.RunUntil(ball.IsSleeping, 1000), "the ball never fell asleep");
        // Positive when the ball has sunk into the floor, negative when it hovers. The absolute
        // value below limits both to a tenth of the radius.
        var depth = BallRadius - ball.position.y;
        Assert.InRange(MathF.Abs(depth), 0f, 0.1f * BallRadius);
        Assert.InRange(ball.position.z, 0.5f, 3f);

        // A push wakes it again and it moves off.
        var rest = ball.position;
        ball.AddForce(new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        host.Step(5);
        Assert.False(ball.IsSleeping());
        // Five steps last 0.1 s, so a speed of 0.5 covers at most 0.05. The bound of 0.02 leaves
        // room for what friction and drag take away.
        Assert.True(ball.position.x - rest.x > 0.02f);
    }

    [Fact]
    public void SleepAndWakeUpByHand()
    {
        using var host = new HeadlessHost(Step);
        Floor();
        var ball = Ball(new Vector3(0f, BallRadius, 0f));
        ball.velocity = new Vector3(1f, 0f, 0f);
        host.Step(2);
        // The ball is still rolling here, so the unchanged position after ten more steps comes
        // from Sleep and not from a ball that had already stopped.
        ball.Sleep();
        Assert.True(ball.IsSleeping());
        var position = ball.position;
        host.Step(10);
        Assert.Equal(position, ball.position);
        ball.WakeUp();
        // WakeUp takes effect at once, without a step in between.
        Assert.False(ball.IsSleeping());
    }

    [Fact]
    public void DragSlowsARollingBallToAStop()
    {
        using var host = new HeadlessHost(Step);
        Floor();
        var distances = new List<float>();
        foreach (var speed in new[] { 1f, 2f, 4f })
        {
            // The count grows with each finished ball, so the starts lie at x = 0, 2 and 4. All
            // start at z = 0, which makes the final z the distance rolled.
            var ball = Ball(new Vector3(distances.Count * 2f, BallRadius, 0f));
            ball.velocity = new Vector3(0f, 0f, speed);
            Assert.True(host.RunUntil(ball.IsSleeping, 3000), $"ball at {speed} never slept");
            distances.Add(ball.position.z);
            // Takes the finished ball out of play before the next one is launched in the same
            // world.
            ball.gameObject.SetActive(false);
        }

        // Faster shots roll further: drag is a fraction per step, not a fixed deceleration.
        Assert.True(distances[0] < distances[1] && distances[1] < distances[2], string.Join(", ", distances));
        Assert.InRange(distances[0], 0.5f, 3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(45f)]
    [InlineData(70f)]
    public void FastSmallBallNeverPassesAThinWall(float angle)
    {
        var direction = Quaternion.Euler(0f, angle, 0f) * Vector3.forward;
        for (var i = 0; i < 24; i++)
        {
            // A fresh world for each start, disposed at the end of the iteration, so no earlier
            // ball or wall is left in the way.
            using var host = new HeadlessHost(Step);
            Platform.Physics.Physics.gravity = Vector3.zero;
            // At speed 6 the ball travels 0.12 per step, six times the wall's thickness, so a
            // check of end positions alone could miss the wall. The wall turns by 0.3 of the
            // shot's angle, which varies the angle of impact: 70° against 21° leaves 49°.
            var wall = Box("Wall", new Vector3(0f, 0f, 1f), new Vector3(20f, 1f, 0.02f), rotation: Quaternion.Euler(0f, angle * 0.3f, 0f));
            var normal = wall.transform.rotation * Vector3.forward;

            // Start phases spread over one step's travel (0.12), so every alignment with the wall is met.
            var ball = Ball(-direction * (0.3f + (i * 0.005f)));
            ball.drag = 0f;
            ball.velocity = direction * 6f;
            host.Step(30);

            // Signed distance from the wall's centre plane along its normal: negative on the side
            // the ball came from, whether it bounced or slid along.
            var side = Vector3.Dot(ball.position - wall.transform.position, normal);
            Assert.True(side < 0f, $"start {i}: the ball passed the wall, at {ball.position}");
        }
    }

    [Fact]
    public void WallsBounceTheBallBack()
    {
        using var host = new HeadlessHost(Step);
        Platform.Physics.Physics.gravity = Vector3.zero;
        var wall = Box("Wall", new Vector3(0f, 0f, 1f), new Vector3(4f, 1f, 0.02f));
        // Maximum takes the larger bounciness of the two surfaces, so the ball's own material
        // cannot lower the 0.8.
        wall.sharedMaterial = new PhysicsMaterial { bounciness = 0.8f, bounceCombine = PhysicsMaterialCombine.Maximum };
        var ball = Ball(Vector3.zero);
        ball.drag = 0f;
        ball.velocity = new Vector3(0f, 0f, 4f);
        host.Step(30);
        // A return at 0.8 of the speed would be -3.2; the bound of -2 leaves room for losses in
        // the contact.
        Assert.True(ball.velocity.z < -2f, ball.velocity.ToString());
    }

    [Fact]
    public void ChildCollidersMakeOneCompoundBody()
    {
        using var host = new HeadlessHost(Step);
        Floor();
        var root = new SceneObject("Dumbbell");
        root.transform.position = new Vector3(0f, 0.5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            var end = new SceneObject("End");
            end.transform.SetParent(root.transform, false);
            end.transform.localPosition = new Vector3(x, 0f, 0f);
            // The spheres join after the Rigidbody was added to their parent, so the body must
            // pick up colliders that arrive later.
            end.AddComponent<SphereCollider>().radius = 0.1f;
        }

        host.RunFor(2f);
        Assert.Equal(body, root.GetComponentsInChildren<SphereCollider>()[0].attachedRigidbody);
        // Both spheres have radius 0.1, so the body's origin rests at 0.1 at most, with up to
        // 0.015 of sinking allowed. The even load on both ends keeps x near 0.
        Assert.InRange(body.position.y, 0.085f, 0.1f);
        Assert.InRange(MathF.Abs(body.position.x), 0f, 0.01f);
    }

    [Fact]
    public void FastSmallBallNeverPassesTheFrontOfAMeshWall()
    {
        // A wall of two triangles has no thickness at all; its front faces the ball.
        foreach (var angle in new[] { 0f, 35f, 60f })
        {
            var direction = Quaternion.Euler(0f, angle, 0f) * Vector3.forward;
            for (var i = 0; i < 12; i++)
            {
                using var host = new HeadlessHost(Step);
                Platform.Physics.Physics.gravity = Vector3.zero;
                var wall = new SceneObject("Wall");
                wall.transform.position = new Vector3(0f, 0f, 1f);
                // The index order makes both triangles face -z, towards the ball. Reversing it
                // would turn the front away and test something else.
                wall.AddComponent<MeshCollider>().sharedMesh = new CollisionMesh(
                    [new Vector3(-10f, -1f, 0f), new Vector3(10f, -1f, 0f), new Vector3(10f, 1f, 0f), new Vector3(-10f, 1f, 0f)],
                    [0, 2, 1, 0, 3, 2]);
                var ball = Ball(-direction * (0.3f + (i * 0.01f)));
                ball.drag = 0f;
                ball.velocity = direction * 6f;
                host.Step(30);
                Assert.True(ball.position.z < 1f, $"{angle}°, start {i}: the ball passed the wall, at {ball.position}");
            }
        }
    }

    [Fact]
    public void BallAtRestOnAMeshFloorSitsWithinATenthOfItsRadius()
    {
        using var host = new HeadlessHost(Step);
        var floor = new SceneObject("Floor");
        // This winding makes both triangles face up.
        floor.AddComponent<MeshCollider>().sharedMesh = new CollisionMesh(
            [new Vector3(-2f, 0f, -2f), new Vector3(2f, 0f, -2f), new Vector3(2f, 0f, 2f), new Vector3(-2f, 0f, 2f)],
            [0, 2, 1, 0, 3, 2]);
        var ball = Ball(new Vector3(0.3f, BallRadius, 0.2f));
        ball.AddForce(new Vector3(0.4f, 0f, 0.6f), ForceMode.Impulse);
        Assert.True(host.RunUntil(ball.IsSleeping, 1000), "the ball never fell asleep");
        Assert.InRange(BallRadius - ball.position.y, -0.1f * BallRadius, 0.1f * BallRadius);
        // Guards against a ball that slept without moving. Rolling straight from (0.3, 0.2) along
        // (0.4, 0.6), it meets the seam between the triangles at x = z = 0.5, so passing this
        // bound also means it crossed the seam.
        Assert.True(ball.position.z > 0.5f, "the ball did not roll");
    }
}
