/*
 * Checks how a level moves between aiming, play, sequence, completion and failure. Most tests
 * build a scene, fire a shot through the shared Shoot helper, step the host and then compare the
 * model's state with the events the recorder has counted. Some set the state or the ball's speed
 * directly to reach a case without playing up to it. Recorder counts add up over a whole test, so
 * a second stop is awaited as a count of two.
 */
using game.Tests.Aiming;
using Platform.Mathematics;
using Platform.Scenes;
using Tarnwick.Components;
using Tarnwick.Constants;
using TestKit.Headless;
using TestKit.Rigs;

namespace game.Tests.Level;

/// <summary>The level's state machine driven by real shots into trigger volumes.</summary>
public class LevelFlowSceneTests
{
    /// <summary>
    /// With a depth of 0.2 the volume covers 0.5 to 0.7 ahead of the ball, so the ball starts
    /// outside it and has to roll in.
    /// </summary>
    private static readonly Vector3 AheadOfTheBall = LevelScene.BallStart + new Vector3(0f, 0f, 0.6f);
    private static readonly Vector3 VolumeSize = new(1f, 0.5f, 0.2f);

    [Theory]
    [InlineData(GameTriggerType.CompleteLevel, LevelState.Completed, nameof(Events.LevelCompleted))]
    [InlineData(GameTriggerType.GameOver, LevelState.GameOver, nameof(Events.GameOver))]
    public void ShotIntoAnEndingVolumeEndsTheLevelAndOffersNoNextShot(GameTriggerType type, LevelState state, string announced)
    {
        var scene = LevelScene.OnDefaults();
        scene.Trigger(type, AheadOfTheBall, VolumeSize);
        using var level = GameLevel.Build(scene);

        ControlSchemeSceneTests.Shoot(level, ControlType.PullRelease);
        Assert.True(level.RunUntilHeard(nameof(Events.BallStopped)));
        // One more frame after the stop gives a wrongly offered next shot the chance to be heard
        // before the counts are read.
        level.Host.Step();

        Assert.Equal(state, level.Model.LevelState);
        Assert.Equal(1, level.Recorder.Count(announced));
        Assert.Equal(1, level.Recorder.Count(nameof(Events.GameTrigger)));
        Assert.Equal(0, level.Recorder.Count(nameof(Events.NextShot)));
    }

    [Fact]
    public void VolumesAreNotReportedWhileAimingNorOnceTheLevelIsOver()
    {
        var scene = LevelScene.OnDefaults();

        // The ball starts inside one volume: it entered while aiming, so that entry never counts.
        scene.Trigger(GameTriggerType.CompleteLevel, LevelScene.BallStart, new Vector3(0.4f, 0.4f, 0.4f));
        scene.Trigger(GameTriggerType.GameOver, AheadOfTheBall, VolumeSize);
        // Its centre is 0.3 beyond the failure volume, which leaves a gap of 0.1 between the two,
        // so the ball has to enter the failure volume first.
        scene.Trigger(GameTriggerType.CompleteLevel, AheadOfTheBall + new Vector3(0f, 0f, 0.3f), VolumeSize);
        using var level = GameLevel.Build(scene);
        // These frames let the ball's contact with the surrounding volume happen while the level
        // is still aiming, before the shot starts play.
        level.Host.Step(5);

        ControlSchemeSceneTests.Shoot(level, ControlType.PullRelease);
        Assert.True(level.RunUntilHeard(nameof(Events.BallStopped)));

        // The failure volume is reported; the completion behind it comes after the level has failed.
        Assert.Equal(1, level.Recorder.Count(nameof(Events.GameTrigger)));
        Assert.Equal(0, level.Recorder.Count(nameof(Events.LevelCompleted)));
        Assert.Equal(LevelState.GameOver, level.Model.LevelState);
    }

    [Fact]
    public void RestartAfterAFailureReturnsToPlayAtFullSpeed()
    {
        var scene = LevelScene.OnDefaults();
        scene.Trigger(GameTriggerType.GameOver, AheadOfTheBall, VolumeSize);
        using var level = GameLevel.Build(scene);
        ControlSchemeSceneTests.Shoot(level, ControlType.PullRelease);
        Assert.True(level.RunUntilHeard(nameof(Events.GameOver)));
        // Slowed on purpose, so that the restart has a time scale to put back.
        Time.timeScale = 0.25f;

        level.Recorder.Dispatch(Events.RestartLevel);

        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(LevelState.Gameplay, level.Model.LevelState);
        Assert.Equal(LevelScene.BallStart, level.BallPosition);
    }

    /// <summary>
    /// A failure counts during play but is ignored in a sequence, whereas completion also counts in
    /// a sequence. Gem and None triggers leave the state as it is.
    /// </summary>
    [Theory]
    [InlineData(LevelState.Gameplay, GameTriggerType.GameOver, LevelState.GameOver)]
    [InlineData(LevelState.Sequence, GameTriggerType.GameOver, LevelState.Sequence)]
    [InlineData(LevelState.Sequence, GameTriggerType.CompleteLevel, LevelState.Completed)]
    [InlineData(LevelState.Gameplay, GameTriggerType.CollectGem, LevelState.Gameplay)]
    [InlineData(LevelState.Gameplay, GameTriggerType.None, LevelState.Gameplay)]
    public void TriggerKindsMoveTheState(LevelState from, GameTriggerType kind, LevelState to)
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), ControlType.PullRelease);
        var trigger = new SceneObject("Trigger").AddComponent<GameTrigger>();
        trigger.Setup(kind);
        // Set by hand so that each row starts from its state without a shot; the trigger is then
        // sent as an event, with no collision needed.
        level.Model.LevelState = from;

        level.Recorder.Dispatch(Events.GameTrigger, trigger);

        Assert.Equal(to, level.Model.LevelState);
        Assert.Equal(to == LevelState.GameOver ? 1 : 0, level.Recorder.Count(nameof(Events.GameOver)));
        Assert.Equal(to == LevelState.Completed ? 1 : 0, level.Recorder.Count(nameof(Events.LevelCompleted)));
    }

    [Fact]
    public void SlowFramesAddUpTowardsTheStopEvenWhenTheBallSpeedsUpBetween()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), ControlType.PullRelease);
        ControlSchemeSceneTests.Shoot(level, ControlType.PullRelease);
        var frame = Harness.FrameTime;

        // 0.15 s slow, then fast again: no stop yet.
        RunAtSpeed(level, 0.03f, (int)MathF.Round(0.15f / frame));
        RunAtSpeed(level, 1f, 10);
        Assert.Equal(0, level.Recorder.Count(nameof(Events.BallStopped)));

        // Only a little over 0.05 s more of slow frames is needed, far less than a fresh 0.2 s.
        var slowFrames = 0;
        // The limit of 20 frames ends the loop if the stop never comes; the range check below then
        // decides.
        while (level.Recorder.Count(nameof(Events.BallStopped)) == 0 && slowFrames < 20)
        {
            RunAtSpeed(level, 0.03f, 1);
            slowFrames++;
        }

        // Two frames of slack cover the rounding to whole frames and the frame on which the stop
        // is declared.
        Assert.InRange(slowFrames * frame, 0.05f, 0.05f + (2f * frame));
    }

    [Fact]
    public void StopFrameCountsTowardsTheNextShotsStop()
    {
        // The tap scheme aims again by itself, so the second shot needs no press on the ball.
        using var level = GameLevel.Build(LevelScene.OnDefaults(), ControlType.Direction);
        ControlSchemeSceneTests.Shoot(level, ControlType.Direction);
        var first = SlowFramesUntilStopped(level, 1);
        // The next shot must have been offered by now, or the second Shoot would have nothing to
        // fire.
        Assert.Equal(1, level.Recorder.Count(nameof(Events.NextShot)));

        ControlSchemeSceneTests.Shoot(level, ControlType.Direction);
        var second = SlowFramesUntilStopped(level, 2);

        // The frame that declared the first stop already started the next measurement.
        Assert.Equal(first - 1, second);
    }

    [Fact]
    public void InASequenceTheBallFollowsItsTransformAndNeverStops()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), ControlType.PullRelease);
        ControlSchemeSceneTests.Shoot(level, ControlType.PullRelease);
        // The state changes before the event goes out, so listeners already find the level in a
        // sequence.
        level.Model.LevelState = LevelState.Sequence;
        level.Recorder.Dispatch(Events.StartSequence);
        Assert.True(level.Ball.Rigidbody.isKinematic);
        Assert.Equal(Vector3.zero, level.Ball.Rigidbody.velocity);

        // In a sequence the transform leads and the body follows, the reverse of normal play, so
        // the test moves the transform.
        var carried = new Vector3(1f, 0.5f, 1f);
        level.Ball.transform.position = carried;
        // A full second at rest is several times the 0.2 s of slow frames that would end a normal
        // shot, yet no stop may be reported.
        level.Host.RunFor(1f);

        Assert.Equal(carried, level.Ball.Rigidbody.position);
        Assert.Equal(carried, level.Model.CurrentBallPosition);
        Assert.Equal(0, level.Recorder.Count(nameof(Events.BallStopped)));
    }

    [Fact]
    public void EveryBallReportsVolumesAndIsResetButOnlyTheFirstIsShotAndFollowed()
    {
        var scene = LevelScene.OnDefaults();
        var secondStart = new Vector3(1f, 0.05f, 0f);
        scene.ExtraBall(secondStart);
        // Placed straight ahead of the second ball, about 0.9 away. At a speed of 3 the ball gets
        // there in roughly 0.3 s, well within the 2 s allowed below.
        scene.Trigger(GameTriggerType.CompleteLevel, new Vector3(1f, 0.05f, 1f), VolumeSize);
        using var level = GameLevel.Build(scene);
        var second = level.Balls.Balls[1];

        ControlSchemeSceneTests.Shoot(level, ControlType.PullRelease);
        level.Host.Step(10);
        // Resting on the turf, the second ball only settles into its contact by a few millimetres.
        Assert.True((second.transform.position - secondStart).magnitude < 0.01f, $"the second ball moved to {second.transform.position.x:F4}, {second.transform.position.y:F4}, {second.transform.position.z:F4}");
        // The model follows the first ball only, even with two in the scene.
        Assert.Equal(level.BallPosition, level.Model.CurrentBallPosition);

        // The second ball rolled into the completion volume by hand still completes the level.
        second.Rigidbody.velocity = new Vector3(0f, 0f, 3f);
        Assert.True(level.RunUntilHeard(nameof(Events.LevelCompleted), 2f));

        // Restarting has to put back both balls, including the one that was never shot.
        level.Recorder.Dispatch(Events.RestartLevel);
        Assert.Equal(secondStart, second.transform.position);
        Assert.Equal(LevelScene.BallStart, level.BallPosition);
    }

    [Fact]
    public void EachBallsCalculateCommandAsksForItsForceTable()
    {
        var scene = LevelScene.OnDefaults();
        scene.ExtraBall(new Vector3(1f, 0.05f, 0f));
        using var level = GameLevel.Build(scene);

        // The second ball asks first, so the recorded order shows that each request carries its
        // own ball and not just the first one.
        level.Balls.Balls[1].CalculateImpulses();
        level.Ball.CalculateImpulses();

        Assert.Equal([level.Balls.Balls[1], level.Ball], level.Recorder.BallsToCalculate);
    }

    /// <summary>
    /// Holds the ball at a slow speed and returns how many frames pass until the total number of
    /// stops reaches the given count. It gives up at 60 frames and returns 60, so a stop that never
    /// comes shows up as a wrong count, not as a hang.
    /// </summary>
    private static int SlowFramesUntilStopped(GameLevel level, int stops)
    {
        var frames = 0;
        while (level.Recorder.Count(nameof(Events.BallStopped)) < stops && frames < 60)
        {
            RunAtSpeed(level, 0.03f, 1);
            frames++;
        }

        return frames;
    }

    private static void RunAtSpeed(GameLevel level, float speed, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Written again before each frame, because contact with the ground would otherwise
            // change the speed. Clearing the spin keeps rolling from feeding speed back in.
            level.Ball.Rigidbody.velocity = new Vector3(0f, 0f, speed);
            level.Ball.Rigidbody.angularVelocity = Vector3.zero;
            level.Host.Step();
        }
    }
}
