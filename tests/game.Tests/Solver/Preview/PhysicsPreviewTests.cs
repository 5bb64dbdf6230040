/*
 * Checks how the physics preview predicts a thrown ball's path, what it leaves behind, and how
 * real-time running starts and stops. A test opens its own PreviewRoom, usually adds balls, sets
 * velocities by hand and steps the harness before it calls the static PhysicsPreview. Results are
 * then read from the balls' lines and transforms and from the static instance lists of
 * GhostPreview and PreviewedObject. That state is shared across the process, so the class sits in
 * the window collection, whose tests xUnit doesn't run in parallel with one another.
 */
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Components;
using TestKit.Display;

namespace game.Tests.Solver.Preview;

/// <summary>The kit's stepping and its preview, on balls of the room's own prefab in the room, time frozen.</summary>
[Collection(WindowCollection.Name)]
public sealed class PhysicsPreviewTests
{
    /// <summary>
    /// The throw has no sideways part. The upward 3 makes the path climb first, and the 8 along z
    /// gives the tests a coordinate that keeps growing.
    /// </summary>
    private static readonly Vector3 Throw = new(0f, 3f, 8f);

    [Fact]
    public void APreviewLeavesFadingGhostsWhereEachIntervalBeganAndALineThroughEveryStep()
    {
        using var room = new PreviewRoom();
        var ball = room.Ball(new Vector3(0f, 1f, -6f));
        ball.RB.velocity = Throw;
        room.Harness.Step();

        PhysicsPreview.Preview();

        var ghosts = GhostPreview.instances;
        // After the solid first ghost the alphas follow 0.6 × (1 − i / 10): ghost 1 has 0.54 and
        // ghost 8 has 0.12.
        float[] alphas = [1f, 0.54f, 0.48f, 0.42f, 0.36f, 0.3f, 0.24f, 0.18f, 0.12f];
        Assert.Equal(alphas.Length, ghosts.Count);
        var line = ball.line!;
        Assert.True(line.enabled);
        Assert.Equal(60, line.positionCount);
        // The harness step before the preview didn't move the ball, since time is frozen, so the
        // path still begins at the spawn point.
        Assert.Equal(new Vector3(0f, 1f, -6f), line.GetPosition(0));
        for (var i = 0; i < alphas.Length; i++)
        {
            Assert.Equal(alphas[i], ghosts[i].rend!.material.color.a, 5);
            Assert.Equal(Color.white.r, ghosts[i].rend!.material.color.r);
            // A ghost stands at every sixth point of the line: ghost 1 at point 6, ghost 8 at
            // point 48.
            Assert.Equal(line.GetPosition(i * 6), ghosts[i].transform.position);
            Assert.Equal(ball.transform.localScale, ghosts[i].transform.localScale);
        }

        // The path climbs and falls along the throw, a step's worth further at each point.
        var last = line.GetPosition(59);
        // At the launch speed of 8, 1.5 s covers 12 units, so the path has to end beyond z = 6.
        Assert.True(last.z > -6f + 8f * 1.5f, $"the path ends at {last}");
        for (var k = 1; k < 60; k++)
        {
            Assert.True(line.GetPosition(k).z > line.GetPosition(k - 1).z, $"point {k} doesn't move on");
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void LinesAndGhostsAreEachLeftOutOnTheirOwn(bool drawLine, bool drawGhosts)
    {
        using var room = new PreviewRoom();
        var ball = room.Ball(new Vector3(0f, 1f, -6f), b =>
        {
            b.drawLine = drawLine;
            b.drawGhosts = drawGhosts;
        });
        ball.RB.velocity = Throw;
        room.Harness.Step();

        PhysicsPreview.Preview();

        Assert.Equal(drawGhosts ? 9 : 0, GhostPreview.instances.Count);
        // Taken from the object, because ball.line stays null when the line is switched off.
        var renderer = ball.GetComponent<Platform.Rendering.LineRenderer>()!;
        Assert.Equal(drawLine, renderer.enabled);
        if (drawLine)
        {
            // Ends that differ show that the renderer was given a path, not merely enabled.
            Assert.NotEqual(renderer.GetPosition(0), renderer.GetPosition(59));
        }
        else
        {
            Assert.Null(ball.line);
        }
    }

    [Fact]
    public void EveryObjectIsBackExactlyAsItWasAfterAPreview()
    {
        using var room = new PreviewRoom();
        var flying = room.Ball(new Vector3(-1f, 1.5f, -6f));
        var spinning = room.Ball(new Vector3(2f, 0.25f, 0f));
        flying.RB.velocity = Throw;
        flying.RB.angularVelocity = new Vector3(3f, -1f, 0.5f);
        spinning.RB.velocity = new Vector3(-4f, 0f, 1f);
        spinning.RB.angularVelocity = new Vector3(0f, 9f, 0f);
        room.Harness.Step(5);
        // Taken after five frames, so whatever a new ball does on its first frame is already in
        // the snapshot.
        var before = new[] { flying, spinning }.Select(State).ToArray();

        PhysicsPreview.Preview();

        Assert.Equal(before, new[] { flying, spinning }.Select(State).ToArray());
        // More frames would bring out a simulation left pending or time left running by the
        // preview.
        room.Harness.Step(3);
        Assert.Equal(before, new[] { flying, spinning }.Select(State).ToArray());
    }

    [Fact]
    public void OnlyARestingObjectGetsItsStartSpeed()
    {
        using var room = new PreviewRoom();
        var start = new Vector3(0f, 0f, 5f);
        var resting = room.Ball(new Vector3(-2f, 0.25f, 0f), b => b.startSpeed = start);
        var thrown = room.Ball(new Vector3(2f, 0.25f, 0f), b => b.startSpeed = start);
        // Start speeds are applied on the first step, not when a ball wakes, as the zero velocity
        // below shows. A velocity set in between is what keeps the start speed from this ball.
        thrown.RB.velocity = new Vector3(1f, 2f, 3f);
        Assert.Equal(Vector3.zero, resting.RB.velocity);

        room.Harness.Step();

        Assert.Equal(start, resting.RB.velocity);
        Assert.Equal(new Vector3(1f, 2f, 3f), thrown.RB.velocity);
    }

    [Fact]
    public void DestroyedObjectsAreDroppedAndTakeNoPart()
    {
        using var room = new PreviewRoom();
        var kept = room.Ball(new Vector3(-1f, 1f, -6f));
        var gone = room.Ball(new Vector3(1f, 1f, -6f));
        kept.RB.velocity = Throw;
        room.Harness.Step();
        SceneObject.Destroy(gone.gameObject);
        // Gives the destruction a frame to take effect before the preview runs.
        room.Harness.Step();

        PhysicsPreview.Preview();

        Assert.DoesNotContain(gone, PreviewedObject.instances);
        Assert.Contains(kept, PreviewedObject.instances);
        var ghosts = GhostPreview.instances;
        // Two balls taking part would leave 18 ghosts.
        Assert.Equal(9, ghosts.Count);
        for (var i = 0; i < ghosts.Count; i++)
        {
            Assert.Equal(kept.line!.GetPosition(i * 6), ghosts[i].transform.position);
        }
    }

    [Fact]
    public void RemovingGhostsHidesTheLinesAndDestroysEveryGhost()
    {
        using var room = new PreviewRoom();
        var ball = room.Ball(new Vector3(0f, 1f, -6f));
        ball.RB.velocity = Throw;
        room.Harness.Step();
        PhysicsPreview.Preview();
        // Copied, because the live list is empty once the ghosts are gone and their destroyed
        // flags are still to be checked.
        var ghosts = GhostPreview.instances.ToArray();

        PhysicsPreview.RemoveGhosts();
        room.Harness.Step();

        Assert.False(ball.line!.enabled);
        Assert.Empty(GhostPreview.instances);
        Assert.All(ghosts, g => Assert.True(g.gameObject.isDestroyed));
    }

    [Fact]
    public void RunningTimeStepsTheWorldInRealTimeAndAStartWhileRunningOnlyWarns()
    {
        using var room = new PreviewRoom();
        Assert.True(PhysicsPreview.timeIsFreezed);
        Assert.False(Physics.AutoSimulation);
        var ball = room.Ball(new Vector3(0f, 6f, 0f));
        room.Harness.Step(30);
        Assert.Equal(new Vector3(0f, 6f, 0f), ball.transform.position);

        PhysicsPreview.SetPhysicsStart();
        Assert.True(PhysicsPreview.physcisAreRunning);
        Assert.False(PhysicsPreview.timeIsFreezed);
        using (var log = Log.Capture())
        {
            PhysicsPreview.SetPhysicsStart();
            Assert.Equal([PhysicsPreview.AlreadyRunningWarning], log.Warnings);
        }

        // A quick stop and start leaves one loop: a free fall of half a second is 15 steps of 1/30 s.
        PhysicsPreview.SetPhysicsStop();
        // No frame passes between the two starts, so a loop that outlived the stop would step the
        // world alongside the new one.
        PhysicsPreview.SetPhysicsStart();
        room.Harness.RunFor(0.5f);
        // From rest, n steps give a speed of n × g / 30, so dividing by g / 30 gives back n
        // whatever the gravity is. One loop gives about 15; two would give about 30 and miss the
        // range.
        var steps = -ball.RB.velocity.y / (Physics.gravity.magnitude / 30f);
        Assert.InRange(steps, 14.5f, 16.5f);

        PhysicsPreview.SetPhysicsStop();
        // Two frames let the stop take hold before the position is noted.
        room.Harness.Step(2);
        var stopped = ball.transform.position;
        room.Harness.Step(30);
        Assert.Equal(stopped, ball.transform.position);
        Assert.False(PhysicsPreview.physcisAreRunning);
    }

    [Fact]
    public void ALevelOpenedAfterTheRoomStepsItsOwnWorldAgain()
    {
        using var room = new PreviewRoom();
        room.Look(new Vector2(20f, 0f));
        Assert.False(Physics.AutoSimulation);
        var ballLayer = room.Player.previewBall!.layer;
        // This and automatic simulation are settings of the physics, not of a scene, so they must
        // be put back when the level replaces the room.
        Assert.True(Physics.GetIgnoreLayerCollision(ballLayer, ballLayer));

        var load = SceneManager.LoadSceneAsync("level-01", LoadSceneMode.Single);
        room.Harness.Step(2);
        Assert.True(load.isDone, "the level didn't load");

        Assert.True(Physics.AutoSimulation);
        Assert.False(Physics.GetIgnoreLayerCollision(ballLayer, ballLayer));
        Assert.Null(PhysicsPreview.instance);
        // Looks only under the first root object, so the level's ball has to be there.
        var level = load.scene!.GetRootGameObjects()[0].GetComponentInChildren<Rigidbody>()!;
        var start = level.transform.position;
        level.velocity = new Vector3(0f, 0f, 1f);
        room.Harness.Step(30);
        Assert.True(level.transform.position.z > start.z + 0.2f, $"the level's ball stayed at {level.transform.position}");
    }

    /// <summary>
    /// What a preview must restore: pose and both velocities. Tuples compare by value, so the
    /// snapshots match without any tolerance.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 Angular) State(PreviewedObject o) =>
        (o.transform.position, o.transform.rotation, o.RB.velocity, o.RB.angularVelocity);
}
