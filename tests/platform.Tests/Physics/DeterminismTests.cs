/*
 * Checks that the physics gives exactly the same ball path whenever the same shapes are stepped
 * the same way: run after run, in a second process, in a ghost scene with its own physics, and
 * with shapes made in another order. The shot tests record a live path with RecordLive, take the
 * same shot with GhostScene.Shoot and hand both to Compare. It adds at most one line per shot to a
 * list that has to be empty at the end, so one run names every shot that differs. Both sides must
 * use the same Step and record after each step, or index i would mean different moments.
 */
using System.Diagnostics;
using PhysicsReplay;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using TestKit.Processes;

namespace platform.Tests.Physics;

public sealed class DeterminismTests
{
    private const float Step = ReferenceShot.Step;
    /// <summary>
    /// RecordLive, Shoot and the test with opposite orders size their paths with this, so the
    /// arrays given to Compare have equal lengths.
    /// </summary>
    private const int ShotSteps = 200;

    [Fact]
    public void SameShapesSteppedTheSameWayGiveTheSameTrajectoryInEveryWorldAndProcess()
    {
        // Every run builds new shapes, so the second one starts from other solver ids than the first.
        var first = ReferenceShot.Run();
        Assert.Equal(first, ReferenceShot.Run());

        var child = RunReplayProcess();
        // The child's result arrives as text, so the local one is written as lowercase hex, padded
        // with zeros to sixteen digits, before the two are compared as strings.
        Assert.Equal(first.ToString("x16", System.Globalization.CultureInfo.InvariantCulture), child);
    }

    [Fact]
    public void GhostCopyOfTheLevelGivesTheLiveTrajectoryForEveryShot()
    {
        using var host = new HeadlessHost(Step);
        var course = ReferenceCourse.Build();
        var ball = course.Ball;
        host.Step();
        // One ghost serves all 7 × 3 = 21 shots, so Shoot has to undo the previous shot itself.
        using var ghost = GhostScene.Build(course.Level, ball);

        var mismatches = new List<string>();
        var shot = 0;
        foreach (var angle in new[] { -40f, -25f, -10f, 0f, 12f, 30f, 45f })
        {
            foreach (var strength in new[] { 1.2f, 2.6f, 4f })
            {
                // Turns a forward push about the vertical axis: 0° leaves (0, 0, strength), while
                // 45° at strength 4 gives about (2.83, 0, 2.83).
                var impulse = Quaternion.Euler(0f, angle, 0f) * new Vector3(0f, 0f, strength);

                // The level's own reset: transform and body back to the start, no velocity.
                ball.transform.SetPositionAndRotation(course.StartPosition, course.StartRotation);
                ball.position = course.StartPosition;
                ball.rotation = course.StartRotation;
                // The same ball takes every shot, so speed or spin left from the last one would
                // add to the new impulse.
                ball.velocity = Vector3.zero;
                ball.angularVelocity = Vector3.zero;
                ball.AddForce(impulse, ForceMode.Impulse);
                var live = RecordLive(host, ball);

                var trial = ghost.Shoot(course.StartPosition, course.StartRotation, impulse);
                Compare($"shot {shot++} ({angle}°, {strength})", live, trial, mismatches);
            }
        }

        Assert.Empty(mismatches);
    }

    [Fact]
    public void ShotsFromWhereTheBallCameToRestMatchTheGhost()
    {
        using var host = new HeadlessHost(Step);
        var course = ReferenceCourse.Build();
        var ball = course.Ball;
        var mismatches = new List<string>();
        var impulses = new[] { new Vector3(0.8f, 0f, 3.2f), new Vector3(-2.5f, 0f, -1f), new Vector3(1.5f, 0f, 1.5f), new Vector3(0f, 0f, -3f) };
        for (var i = 0; i < impulses.Length; i++)
        {
            // Roll somewhere and let the ball fall asleep; the even shots only wait for the game's stop rule.
            ball.AddForce(impulses[(i + 1) % impulses.Length], ForceMode.Impulse);
            // Without this step the wait below could end at once, on a ball that hasn't started to
            // move.
            host.Step();
            // Shots 0 and 2 start from a ball that fell asleep, shots 1 and 3 from one that was
            // slow but awake and was then reset.
            var slept = i % 2 == 0;
            if (slept)
            {
                Assert.True(host.RunUntil(ball.IsSleeping, 3000), "the ball never fell asleep");
            }
            else
            {
                Assert.True(host.RunUntil(() => ball.velocity.magnitude <= 0.05f, 3000), "the ball never slowed down");
                host.Step(11);
                // Keeps the two branches apart: if the ball had dozed off during the 11 extra
                // steps, this one would only repeat the sleeping case.
                Assert.False(ball.IsSleeping());
                ball.ResetToRest();
            }

            // A calculation begins here: a new ghost of the level in its state at this moment.
            var start = ball.transform.position;
            var startRotation = ball.transform.rotation;
            using var ghost = GhostScene.Build(course.Level, ball);
            // The ghost shoots first, while the live ball still lies at the start pose; RecordLive
            // then moves it away.
            var trial = ghost.Shoot(start, startRotation, impulses[i]);

            ball.AddForce(impulses[i], ForceMode.Impulse);
            var live = RecordLive(host, ball);
            Compare($"shot {i} from {(slept ? "sleep" : "a stop")}", live, trial, mismatches);
        }

        Assert.Empty(mismatches);
    }

    [Fact]
    public void AWorldPoseCopiedOntoARootObjectKeepsItsExactBits()
    {
        // A ghost collider stands where its source stands only if the copied pose is bit for bit the same.
        using var host = new HeadlessHost(Step);
        // The fixed seed gives the same 2000 poses on every run, so a failure can be repeated.
        var random = new Random(7);
        float Angle() => (float)(random.NextDouble() * 360.0);
        var differences = 0;
        for (var i = 0; i < 2000; i++)
        {
            var parent = new SceneObject("Parent");
            // Angle also supplies the offsets: divided by 100 it puts x between 0 and 3.6 and z
            // between -3.6 and 0.
            parent.transform.SetPositionAndRotation(new Vector3(Angle() / 100f, 0.1f, -Angle() / 100f), Quaternion.Euler(Angle(), Angle(), Angle()));
            // The uneven scale stretches the child's offset before the parent's rotation turns it:
            // (0.3, 0, 0.1) becomes (0.45, 0, 0.2). The world position is therefore a rounded
            // result and not a value that was simply stored.
            parent.transform.localScale = new Vector3(1.5f, 0.5f, 2f);
            var source = new SceneObject("Source");
            source.transform.SetParent(parent.transform, false);
            source.transform.localRotation = Quaternion.Euler(0f, Angle(), 0f);
            source.transform.localPosition = new Vector3(0.3f, 0f, 0.1f);

            var copy = new SceneObject("Copy");
            copy.transform.position = source.transform.position;
            copy.transform.rotation = source.transform.rotation;
            copy.transform.localScale = source.transform.lossyScale;
            // The scale is copied the way GhostScene.Build does it, but only rotation and position
            // are held to exact equality.
            if (!copy.transform.rotation.Equals(source.transform.rotation) || !copy.transform.position.Equals(source.transform.position))
            {
                differences++;
            }

            // The source is a child of this object and goes with it, so the scene doesn't fill up
            // over the rounds.
            SceneObject.DestroyImmediate(parent);
            SceneObject.DestroyImmediate(copy);
        }

        Assert.Equal(0, differences);
    }

    [Fact]
    public void ShapesAlikeInEverythingButTheirExactValuesKeepOneOrderInEveryWorld()
    {
        // Two overlapping floors that only differ below the rounding of the shape order, made in opposite orders.
        using var host = new HeadlessHost(Step);
        var paths = new List<Vector3[]>();
        foreach (var reversed in new[] { false, true })
        {
            var scene = SceneManager.CreateScene(reversed ? "Second" : "First", ownPhysics: true);
            // New objects go into the active scene, so this must come before the floors and the
            // ball are made. Otherwise both orders would end up in one world.
            SceneManager.SetActiveScene(scene);
            var heights = reversed ? new[] { -0.05002f, -0.05f } : new[] { -0.05f, -0.05002f };
            foreach (var height in heights)
            {
                var floor = new SceneObject("Floor");
                floor.transform.position = new Vector3(0f, height, 0f);
                floor.transform.rotation = Quaternion.Euler(0f, 0f, 3f);
                floor.AddComponent<BoxCollider>().size = new Vector3(4f, 0.1f, 4f);
            }

            var ball = new SceneObject("Ball");
            ball.transform.position = new Vector3(0f, 0.1f, 0f);
            ball.AddComponent<SphereCollider>().radius = 0.05f;
            var body = ball.AddComponent<Rigidbody>();
            body.AddForce(new Vector3(0.3f, 0f, 2f), ForceMode.Impulse);
            var path = new Vector3[ShotSteps];
            for (var i = 0; i < ShotSteps; i++)
            {
                // This test never steps the host; the scene is advanced by hand, so only its own
                // world moves.
                scene.GetPhysicsScene().Simulate(Step);
                path[i] = body.position;
            }

            paths.Add(path);
        }

        var mismatches = new List<string>();
        // In a mismatch message "live" stands here for the first order and "ghost" for the
        // reversed one.
        Compare("opposite orders", paths[0], paths[1], mismatches);
        Assert.Empty(mismatches);
    }

    /// <summary>
    /// Entry 0 is the position after the first step, not the start; Shoot records in the same way.
    /// </summary>
    private static Vector3[] RecordLive(HeadlessHost host, Rigidbody ball)
    {
        var path = new Vector3[ShotSteps];
        for (var i = 0; i < ShotSteps; i++)
        {
            host.Step();
            path[i] = ball.position;
        }

        return path;
    }

    /// <summary>
    /// Stops at the first differing step, because the steps after it start from different states
    /// and say nothing new. The movement check takes the straight distance between the first and
    /// last entries, so a ball that rolled out and came back to the same spot would fail it too.
    /// </summary>
    private static void Compare(string label, Vector3[] live, Vector3[] ghost, List<string> mismatches)
    {
        // A shot that hardly moves would prove nothing.
        Assert.True((live[^1] - live[0]).magnitude > 0.1f, $"{label}: the ball barely moved");
        for (var i = 0; i < live.Length; i++)
        {
            if (!live[i].Equals(ghost[i]))
            {
                mismatches.Add($"{label}: step {i}, live {Format(live[i])}, ghost {Format(ghost[i])}");
                return;
            }
        }
    }

    /// <summary>
    /// The R format writes enough digits to tell any two different floats apart, so a difference in
    /// the last bit shows up in the message.
    /// </summary>
    private static string Format(Vector3 v) => FormattableString.Invariant($"({v.x:R}, {v.y:R}, {v.z:R})");

    private static string RunReplayProcess()
    {
        // The start info must redirect both output streams, or reading StandardOutput and
        // StandardError throws.
        using var process = Process.Start(TestProgram.Beside("PhysicsReplay"))!;
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit, and the wait would run into its two-minute limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the replay process did not finish");
        Assert.True(process.ExitCode == 0, $"the replay process failed: {error.Result}");
        return output.Result.Trim();
    }

    /// <summary>
    /// A ghost of a level as a shot solver builds it: a scene with its own physics, the ball copied first, then
    /// every solid collider of the level in hierarchy order, as a parentless object on the "Walls" layer.
    /// </summary>
    private sealed class GhostScene : IDisposable
    {
        private readonly Scene _scene;
        /// <summary>
        /// Stepping this advances the ghost's world alone, so a trial shot leaves the live ball
        /// where it is.
        /// </summary>
        private readonly PhysicsScene _physics;
        private readonly Rigidbody _ball;

        private GhostScene(Scene scene, Rigidbody ball)
        {
            _scene = scene;
            _physics = scene.GetPhysicsScene();
            _ball = ball;
        }

        public static GhostScene Build(SceneObject level, Rigidbody source)
        {
            // Objects are created in the active scene, so the new scene is active only while the
            // copies are made, and the previous one is put back before the ghost is returned.
            var previous = SceneManager.GetActiveScene();
            var scene = SceneManager.CreateScene("PhysicsScene", ownPhysics: true);
            SceneManager.SetActiveScene(scene);
            var ball = CopyBall(source);
            var walls = LayerMask.NameToLayer("Walls");
            foreach (var collider in level.GetComponentsInChildren<Collider>())
            {
                // Triggers don't push the ball, so they can't change its path. The ball already
                // has its copy with a body; a second one made here would be a fixed obstacle right
                // at its start.
                if (collider.isTrigger || collider.gameObject == source.gameObject)
                {
                    continue;
                }

                var t = collider.transform;
                var copy = new SceneObject(collider.name) { layer = walls };
                // Position, rotation and lossyScale are world values. They can be set directly
                // because the copy has no parent whose transform would be applied on top.
                copy.transform.position = t.position;
                copy.transform.rotation = t.rotation;
                copy.transform.localScale = t.lossyScale;
                CopyShape(collider, copy);
            }

            SceneManager.SetActiveScene(previous);
            return new GhostScene(scene, ball);
        }

        /// <summary>Reset, push, and the path over the same number of steps as a live shot.</summary>
        public Vector3[] Shoot(Vector3 position, Quaternion rotation, Vector3 impulse)
        {
            // The motion is cleared before the push, so that the path depends on the arguments
            // alone and not on the shot before.
            _ball.velocity = Vector3.zero;
            _ball.angularVelocity = Vector3.zero;
            _ball.position = position;
            _ball.rotation = rotation;
            _ball.AddForce(impulse, ForceMode.Impulse);
            var path = new Vector3[ShotSteps];
            for (var i = 0; i < ShotSteps; i++)
            {
                _physics.Simulate(Step);
                path[i] = _ball.position;
            }

            return path;
        }

        /// <summary>
        /// Unloading the scene takes the copied ball and walls with it, so they need no clean-up of
        /// their own.
        /// </summary>
        public void Dispose() => SceneManager.UnloadSceneAsync(_scene);

        /// <summary>
        /// Expects the collider on the same object as the body, and a ball of scale one: pose,
        /// shape, mass and both drags are carried over, the scale is not.
        /// </summary>
        private static Rigidbody CopyBall(Rigidbody source)
        {
            var t = source.transform;
            var copy = new SceneObject(source.name) { layer = source.gameObject.layer };
            copy.transform.position = t.position;
            copy.transform.rotation = t.rotation;
            CopyShape(source.GetComponent<Collider>()!, copy);
            var body = copy.AddComponent<Rigidbody>();
            body.mass = source.mass;
            body.drag = source.drag;
            body.angularDrag = source.angularDrag;
            return body;
        }

        /// <summary>
        /// Sizes are copied in the collider's local units, so they only fit once the caller has set
        /// the target's scale. A collider of a type without a case here adds no shape to the
        /// target.
        /// </summary>
        private static void CopyShape(Collider source, SceneObject target)
        {
            switch (source)
            {
                case MeshCollider mesh:
                    {
                        var copy = target.AddComponent<MeshCollider>();
                        copy.sharedMesh = mesh.sharedMesh;
                        copy.sharedMaterial = mesh.sharedMaterial;
                        break;
                    }

                case BoxCollider box:
                    {
                        var copy = target.AddComponent<BoxCollider>();
                        copy.center = box.center;
                        copy.size = box.size;
                        copy.sharedMaterial = box.sharedMaterial;
                        break;
                    }

                case SphereCollider sphere:
                    {
                        var copy = target.AddComponent<SphereCollider>();
                        copy.center = sphere.center;
                        copy.radius = sphere.radius;
                        copy.sharedMaterial = sphere.sharedMaterial;
                        break;
                    }

                case CapsuleCollider capsule:
                    {
                        var copy = target.AddComponent<CapsuleCollider>();
                        copy.center = capsule.center;
                        copy.radius = capsule.radius;
                        copy.height = capsule.height;
                        copy.direction = capsule.direction;
                        copy.sharedMaterial = capsule.sharedMaterial;
                        break;
                    }
            }
        }
    }
}
