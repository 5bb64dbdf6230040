/*
 * Plays whole shots in a level built on default settings, for three control schemes: pull and
 * release, pull with a swinging arrow, and the arrow alone. A test builds the level, drives the
 * pointer with PressAndPull, Release or TapAway, and steps the host so that smoothing, fades and
 * physics can run. It then reads the recorded events, the model and the widgets. Shoot supplies a
 * checked plain shot for tests about what follows one, and Settled gives a resting ball for exact
 * distances. AssertRollsAlong measures the roll from the level's starting place, so it suits a
 * level's first shot.
 */
using Platform.Mathematics;
using Tarnwick.Constants;
using Tarnwick.Controllers;
using Tarnwick.Utils;
using Tarnwick.Views;
using TestKit.Headless;
using TestKit.Rigs;

namespace game.Tests.Aiming;

/// <summary>Whole shots through the real level context, with a scripted pointer on a headless engine.</summary>
public class ControlSchemeSceneTests
{
    // The swinging arrow at 40°/s, twice the fan in a second.
    private const string FastSwing = """{ "_rotationSpeed": 40 }""";

    /// <summary>
    /// Compared with the recorder's whole flow, so the order counts and extras fail: the push is
    /// dispatched before the release. A cancelled aim gives the same list without BallPushed.
    /// </summary>
    private static readonly string[] ShotFlow = [nameof(Events.AimingStart), nameof(Events.BallPushed), nameof(Events.AimingRelease)];

    [Fact]
    public void PullReleaseShootsAwayFromThePull()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), ControlType.PullRelease);

        // Pulling back and a little to the left sends the ball forward and a little to the right.
        var pullEnd = LevelScene.BallStart + new Vector3(-0.1f, 0f, -0.3f);
        // The pull is 0.1 left and 0.3 back, so the shot heads atan(0.1 / 0.3) = 18.4° to the
        // right, inside the 20° fan. Its length of 0.316 stays under the 0.32 clamp, so the
        // expected heading can be taken from the raw pull.
        level.PressAndPull(pullEnd);
        Assert.Equal(LevelState.Aiming, level.Model.LevelState);
        Assert.True(level.Balls.LineRenderer.enabled);
        // The ball moves to the front queue for the length of the pull; the check after the
        // release proves that it is put back.
        Assert.Equal(BallView.FrontRenderQueue, BallQueue(level));
        level.Release();
        level.Host.Step();

        Assert.Equal(ShotFlow, level.Recorder.Flow());
        Assert.Equal(BallView.NormalRenderQueue, BallQueue(level));
        Assert.Equal(LevelState.Gameplay, level.Model.LevelState);
        Assert.False(level.Balls.Selector.IsActive);
        AssertRollsAlong(level, (LevelScene.BallStart - pullEnd).GetHorisontalAngle());
        Assert.Empty(level.Failures);
    }

    [Fact]
    public void PullDirectionShootsAlongTheSwingingArrowWhenReleasedOnTheFocusPoint()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(controls: FastSwing), ControlType.PullDirection);

        // Heading 0 is straight ahead, so this point lies directly behind the ball.
        var focusPoint = LevelScene.BallStart - (Extensions.GetHorisontalDirection(0f) * level.Controls.FocusDistance);
        level.PressAndPull(focusPoint);
        // The drawn pull end lags behind the pointer and needs some of these frames to reach the
        // point. The rest let the arrow swing off 0°, which the angle check below needs.
        level.Host.Step(15);
        Assert.True(level.Balls.DirectionArrow.IsEnabled);
        Assert.NotEqual(0f, level.Balls.DirectionArrow.Angle);

        // On the focus point the circle is at its full alpha (a long pull) and drawn in to scale 1.
        var circle = level.Balls.FocusCircle.GetComponentInChildren<Platform.Rendering.SpriteRenderer>()!;
        Assert.Equal(level.Controls.MaxFocusAlpha, circle.color.a, 4);
        Assert.Equal(1f, circle.transform.parent!.localScale.x, 0.01f);
        level.Release();
        // Read after the release, because the arrow turns while the pull is held and an earlier
        // reading could trail the shot by a frame's swing, about 0.7°.
        var heading = level.Balls.DirectionArrow.Angle;
        level.Host.Step();

        Assert.Equal(ShotFlow, level.Recorder.Flow());
        Assert.Equal(LevelState.Gameplay, level.Model.LevelState);
        Assert.False(level.Balls.DirectionArrow.IsEnabled);
        Assert.Equal(0f, circle.color.a);
        AssertRollsAlong(level, heading);
        Assert.Empty(level.Failures);
    }

    [Fact]
    public void SwingingArrowAimsAtOnceAndShootsOnATapAnywhere()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(controls: FastSwing), ControlType.Direction);
        // No pointer input has happened yet: this scheme starts its aim as the level is built.
        Assert.Equal(LevelState.Aiming, level.Model.LevelState);
        Assert.Equal([nameof(Events.AimingStart)], level.Recorder.Flow());

        level.Host.Step(12);
        var heading = level.Balls.DirectionArrow.Angle;
        // Twelve frames at 40°/s and 60 frames a second give at most about 8°, so the arrow is
        // still on its first rise and clear of 0°.
        Assert.InRange(heading, 1f, 20f);
        Assert.NotEqual(BallView.FrontRenderQueue, BallQueue(level));
        Assert.True(level.Balls.DirectionScale.GetComponent<Platform.Rendering.LineRenderer>()!.enabled);
        level.TapAway();

        Assert.Equal(ShotFlow, level.Recorder.Flow());
        Assert.Equal(LevelState.Gameplay, level.Model.LevelState);

        // The arc of headings goes with the shot, not hanging where the ball was.
        Assert.False(level.Balls.DirectionScale.GetComponent<Platform.Rendering.LineRenderer>()!.enabled);
        AssertRollsAlong(level, heading);
        Assert.Empty(level.Failures);
    }

    [Theory]
    [InlineData(ControlType.PullRelease)]
    [InlineData(ControlType.PullDirection)]
    public void PullSchemesAimOnlyFromAPressOnTheSelector(ControlType type)
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), type);

        level.TapAway();
        level.Host.Step(5);

        // The empty record is the real proof. In the pull schemes the level stands in the Aiming
        // state before its first pull, so the state check shows just that the tap left it alone.
        Assert.Empty(level.Recorder.Heard);
        Assert.Equal(LevelState.Aiming, level.Model.LevelState);
    }

    [Theory]
    [InlineData(ControlType.PullRelease, 0f, 0f)] // a tap on the selector
    [InlineData(ControlType.PullRelease, 0f, -0.1f)] // shorter than the kick distance
    [InlineData(ControlType.PullRelease, 0.3f, 0f)] // far outside the fan: the pull collapses
    [InlineData(ControlType.PullDirection, 0f, 0f)]
    [InlineData(ControlType.PullDirection, 0f, -0.15f)] // short of the focus point
    [InlineData(ControlType.PullDirection, 0f, -0.32f)] // long, but past the focus point
    public void ReleaseShortOfAShotCancelsAndOffersTheSelectorAgain(ControlType type, float pullX, float pullZ)
    {
        // The sideways case traced: a pull of 0.3 at 90° is 70° outside the 20° fan, so 25° beyond
        // the 45° tolerance. Half of 25° in radians, 0.218, comes off, and the 0.082 left is under
        // the 0.16 kick distance. The last two pull-direction cases end on either side of a focus
        // point about 0.28 behind the ball.
        using var level = GameLevel.Build(LevelScene.OnDefaults(), type);

        level.PressAndPull(LevelScene.BallStart + new Vector3(pullX, 0f, pullZ));
        level.Release();
        // Thirty frames give a wrongly pushed ball time to roll away, so that the position check
        // below means something.
        level.Host.Step(30);

        Assert.Equal([nameof(Events.AimingStart), nameof(Events.AimingRelease)], level.Recorder.Flow());
        // A cancel leaves Gameplay, not the Aiming state the level began in; the active selector
        // is what offers the next pull.
        Assert.Equal(LevelState.Gameplay, level.Model.LevelState);
        Assert.True(level.Balls.Selector.IsActive);
        Assert.False(level.Balls.LineRenderer.enabled);
        // The margin covers the few millimetres the ball drops as it settles on the tee.
        Assert.True((level.BallPosition - LevelScene.BallStart).magnitude < 0.01f);

        // The cancel is said where the player looks, for a moment; then the scheme's hint, as no shot went yet.
        var hud = level.Root.GetComponentInChildren<CourseHudView>(true)!;
        Assert.Equal(CourseController.PullFurtherNotice, hud.Hint);
        // The extra tenth of a second carries the run past the moment the notice expires.
        level.Host.RunFor(CourseController.NoticeTime + 0.1f);
        Assert.Equal(CourseController.HintFor(type), hud.Hint);
    }

    [Theory]
    [InlineData(ControlType.PullRelease, false)]
    [InlineData(ControlType.PullRelease, true)]
    [InlineData(ControlType.PullDirection, false)]
    [InlineData(ControlType.PullDirection, true)]
    [InlineData(ControlType.Direction, false)]
    [InlineData(ControlType.Direction, true)]
    public void StoppedBallOffersTheNextShotOnlyInSeveralShotMode(ControlType type, bool singleShot)
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), type, singleShot);

        Shoot(level, type);
        // Waiting for the event, not for a fixed time, keeps the test independent of how long the
        // roll lasts.
        Assert.True(level.RunUntilHeard(nameof(Events.BallStopped)), "the ball never stopped");
        level.Host.Step();

        Assert.Equal(singleShot ? 0 : 1, level.Recorder.Count(nameof(Events.NextShot)));
        Assert.Equal(1, level.Recorder.Count(nameof(Events.BallStopped)));
        // The offer differs by scheme: the arrow scheme shows its arrow, the pull schemes their
        // selector.
        var offered = type == ControlType.Direction ? level.Balls.DirectionArrow.IsEnabled : level.Balls.Selector.IsActive;
        Assert.Equal(!singleShot, offered);
        // The arrow scheme starts its next aim by itself, so the state goes back to Aiming. The
        // pull schemes stay in Gameplay until a press, and a single-shot level stays there in all
        // three.
        Assert.Equal(!singleShot && type == ControlType.Direction ? LevelState.Aiming : LevelState.Gameplay, level.Model.LevelState);
    }

    [Fact]
    public void SecondShotStartsFromWhereTheBallStopped()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), ControlType.PullRelease);
        Shoot(level, ControlType.PullRelease);
        Assert.True(level.RunUntilHeard(nameof(Events.NextShot)));
        level.Host.Step();
        // The second shot is measured from this spot. AssertRollsAlong can't serve here, as it
        // measures from the level's start.
        var rest = level.BallPosition;
        Assert.True((level.Balls.Selector.transform.position - rest).magnitude < 0.01f, "the selector waits on the resting ball");

        // A pull to the right sends this shot about 18.4° to the left. The first went straight
        // ahead, so a heading left over from it would fail the range below.
        var pullEnd = rest + new Vector3(0.1f, 0f, -0.3f);
        level.PressAndPull(pullEnd);
        level.Release();
        level.Host.Step(20);

        Assert.Equal(2, level.Recorder.Count(nameof(Events.BallPushed)));
        var heading = (rest - pullEnd).GetHorisontalAngle();
        Assert.InRange((level.BallPosition - rest).GetHorisontalAngle(), heading - 1.5f, heading + 1.5f);
    }

    [Theory]
    [InlineData(ControlType.PullRelease)]
    [InlineData(ControlType.PullDirection)]
    [InlineData(ControlType.Direction)]
    public void RestartWhileRollingPutsTheBallBackAndForgetsTheShot(ControlType type)
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), type);
        Shoot(level, type);
        level.Host.Step(10);
        Assert.True(level.Model.IsBallMoves);

        // No frame is stepped before the position and velocity checks, so the restart has to put
        // the ball back within the dispatch itself.
        level.Recorder.Dispatch(Events.RestartLevel);

        Assert.Equal(LevelScene.BallStart, level.BallPosition);
        Assert.Equal(Vector3.zero, level.Ball.Rigidbody.velocity);
        Assert.Equal(LevelScene.BallStart, level.Model.CurrentBallPosition);
        // Three seconds give the abandoned roll time to report a stop, which must not come: the
        // restart has to clear the shot in progress as well as the position.
        level.Host.RunFor(3f);
        Assert.Equal(0, level.Recorder.Count(nameof(Events.BallStopped)));
        if (type == ControlType.Direction)
        {
            Assert.True(level.Balls.DirectionArrow.IsEnabled);
            Assert.Equal(LevelState.Aiming, level.Model.LevelState);
        }
        else
        {
            Assert.True(level.Balls.Selector.IsActive);
            Assert.Equal(LevelState.Gameplay, level.Model.LevelState);
        }
    }

    [Theory]
    [InlineData(ControlType.PullRelease)]
    [InlineData(ControlType.PullDirection)]
    public void RestartDuringAPullEndsTheAimWithoutAShot(ControlType type)
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(controls: FastSwing), type);
        // For the pull-direction scheme this is on the focus point, so its arrow is showing when
        // the restart comes. For pull and release it is long enough to shoot, 0.28 against a kick
        // distance of 0.16.
        level.PressAndPull(LevelScene.BallStart + new Vector3(0f, 0f, -0.28f));
        level.Host.Step(10);

        var arrowLine = level.Balls.DirectionArrow.GetComponent<Platform.Rendering.LineRenderer>()!;
        Assert.Equal(type == ControlType.PullDirection, arrowLine.enabled);

        level.Recorder.Dispatch(Events.RestartLevel);

        // The arrow goes at once, with no fade-out.
        Assert.False(level.Balls.DirectionArrow.IsEnabled);
        Assert.False(arrowLine.enabled);
        // The pointer is still down from the abandoned pull. Letting go must do nothing, so
        // neither a push nor a release event may be recorded.
        level.Release();
        level.Host.Step(30);

        Assert.Equal(0, level.Recorder.Count(nameof(Events.BallPushed)));
        Assert.Equal(0, level.Recorder.Count(nameof(Events.AimingRelease)));
        Assert.False(level.Balls.LineRenderer.enabled);
        Assert.True(level.Balls.Selector.IsActive);
        Assert.True((level.BallPosition - LevelScene.BallStart).magnitude < 0.01f);
    }

    [Theory]
    [InlineData(ControlType.PullDirection)]
    [InlineData(ControlType.PullRelease)]
    public void PressOnTheHiddenSelectorWhileTheBallRollsAimsFromWhereTheBallIs(ControlType type)
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), type);
        Shoot(level, type);
        // At roughly 3 units a second, these frames and the one in Shoot put the ball some 0.3
        // past the start, clear of the 0.2 checked below.
        level.Host.Step(5);
        Assert.False(level.Balls.Selector.IsActive);
        Assert.True(level.Model.IsBallMoves);

        // The hidden selector stayed at the start; the ball is well past it.
        level.PointAt(LevelScene.BallStart);
        level.Pointer.Press();
        level.Host.Step();

        // One start comes from the aim in Shoot, the second from this press, so an inactive
        // selector still takes a press.
        Assert.Equal(2, level.Recorder.Count(nameof(Events.AimingStart)));
        Assert.Equal(LevelState.Aiming, level.Model.LevelState);
        var lineStart = level.Balls.LineRenderer.GetPosition(0);
        Assert.True((lineStart - LevelScene.BallStart).magnitude > 0.2f, $"the aim started at {lineStart}");
        Assert.Equal(level.Model.CurrentBallPosition, lineStart);
    }

    // Pull heading and length (0 = the finger straight behind the ball), and the pull the widgets show.
    [Theory]
    [InlineData(ControlType.PullRelease, 0f, 0.15f, 0f, 0.15f)]
    [InlineData(ControlType.PullRelease, 45f, 0.28f, 20f, 0.28f)] // 25° outside the fan, within the 45° tolerance
    [InlineData(ControlType.PullRelease, 90f, 0.3f, 20f, 0.0818f)] // shortened by half of 25° beyond, in radians
    [InlineData(ControlType.PullRelease, -90f, 0.3f, -20f, 0.0818f)]
    [InlineData(ControlType.PullDirection, -4f, 0.25f, -4f, 0.25f)]
    [InlineData(ControlType.PullDirection, 8f, 0.25f, 5f, 0.25f)] // within the 5° tolerance
    [InlineData(ControlType.PullDirection, 15f, 0.25f, 5f, 0.2064f)]
    public void PullOutsideTheFanIsDrawnAlongItsEdgeAndShortenedBeyondTheTolerance(
        ControlType type, float pullHeading, float pullLength, float shownHeading, float shownLength)
    {
        // The last case traced: 15° is 10° outside a fan that ends at 5°, so 5° beyond the
        // tolerance. Half of 5° in radians is 0.0436, and 0.25 - 0.0436 = 0.2064, drawn along 5°.
        // Within the tolerance, as with 8°, the heading moves to the edge but the length is kept.
        using var level = GameLevel.Build(LevelScene.OnDefaults(), type);
        // Lengths are checked to three decimals, which the ball's drop onto the tee would upset,
        // so the pull starts from the rested position.
        var ball = Settled(level);

        level.PressAndPull(ball - (Extensions.GetHorisontalDirection(pullHeading) * pullLength));
        // The drawn end covers 25/60 of the remaining way in a frame, so after 20 frames the lag
        // is far below the precision checked.
        level.Host.Step(20);

        // The line's last point stops one of its n steps short of the smoothed pull end.
        var line = level.Balls.LineRenderer;
        var towardsBall = ball - line.GetPosition(line.positionCount - 1);
        // Undoes the missing step: with 10 points and a pull of 0.28 the last point lies at 0.252,
        // and 0.252 * 10 / 9 gives 0.28 again.
        var drawn = towardsBall.magnitude * line.positionCount / (line.positionCount - 1);
        Assert.Equal(shownLength, drawn, 3);
        Assert.Equal(shownHeading, towardsBall.GetHorisontalAngle(), 1);
    }

    [Fact]
    public void FlickThatTheSmoothingHasNotCaughtUpWithCancels()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), ControlType.PullRelease);

        // One frame at 0.3 carries the drawn end only 25/60 of the way: 0.125, short of the 0.16 kick.
        level.PressAndPull(LevelScene.BallStart + new Vector3(0f, 0f, -0.3f), frames: 1);
        // The pointer itself is 0.3 away, which is enough to shoot, so the cancel shows that the
        // smoothed end decides.
        level.Release();
        level.Host.Step();

        Assert.Equal(0, level.Recorder.Count(nameof(Events.BallPushed)));
        Assert.Equal(1, level.Recorder.Count(nameof(Events.AimingRelease)));
        Assert.True(level.Balls.Selector.IsActive);
    }

    [Fact]
    public void LongPullIsClampedAndShowsTheArrowsInPlaceOfTheSelector()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), ControlType.PullRelease);
        var ball = Settled(level);
        // Capturing has to start before the pull, as the message is looked for among those logged
        // while aiming.
        using var log = Platform.Diagnostics.Log.Capture();

        level.PressAndPull(ball + new Vector3(0f, 0f, -0.6f));
        level.Host.Step(10);

        // Each aiming frame logs the pull length that drives the widgets: the clamped one.
        Assert.Contains("Distance: 0.32", log.Infos);

        var line = level.Balls.LineRenderer;
        var maxLine = level.Controls.MaxLineSize;
        Assert.Equal(ball, line.GetPosition(0));
        var last = line.GetPosition(line.positionCount - 1) - ball;
        // The last point again stops one step short, so it is expected at (n - 1) / n of the
        // longest line.
        Assert.Equal(maxLine * (line.positionCount - 1) / line.positionCount, last.magnitude, 3);
        Assert.Equal(level.Controls.LineEndAlpha, line.endColor.a, 4);
        Assert.True(level.Balls.Arrows.IsActive);
        Assert.Equal(0f, level.Balls.Selector.GetComponentInChildren<Platform.Rendering.SpriteRenderer>()!.color.a);
    }

    [Fact]
    public void MidPullFadesTheSelectorAndBringsTheArrowsHalfIn()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), ControlType.PullRelease);
        var ball = Settled(level);

        // Halfway between the selector distances (0.1 and 0.2).
        level.PressAndPull(ball + new Vector3(0f, 0f, -0.15f));
        // These frames bring the smoothed end to 0.15, where the blend is (0.15 - 0.1) / (0.2 -
        // 0.1) = 0.5. The selector's alpha and zoom, the arrows and the line's end all follow that
        // one factor.
        level.Host.Step(15);

        var selectorSprite = level.Balls.Selector.GetComponentInChildren<Platform.Rendering.SpriteRenderer>()!;
        Assert.Equal(0.5f, selectorSprite.color.a, 2);
        Assert.Equal(Mathf.Lerp(1f, level.Controls.SelectorZoom, 0.5f), level.Balls.Selector.transform.localScale.x, 0.01f);
        Assert.True(level.Balls.Arrows.IsActive);
        // The first arrow is opaque in the prefab: half in is half its alpha.
        Assert.Equal(0.5f, level.Balls.Arrows.GetComponentInChildren<Platform.Rendering.SpriteRenderer>()!.color.a, 0.01f);
        Assert.Equal(0.5f * level.Controls.LineEndAlpha, level.Balls.LineRenderer.endColor.a, 2);
    }

    [Fact]
    public void TapDuringTheArrowsFadeInAlreadyShoots()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(), ControlType.Direction);

        // No frame is stepped between the build and the tap, so the arrow has hardly left 0°, the
        // heading expected below.
        level.TapAway();

        Assert.Equal(1, level.Recorder.Count(nameof(Events.BallPushed)));
        AssertRollsAlong(level, 0f);
    }

    [Fact]
    public void LeavingTheFocusPointFadesTheArrowAndHidesTheScaleUntilTheNextFocus()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(controls: FastSwing), ControlType.PullDirection);
        var focusPoint = LevelScene.BallStart + new Vector3(0f, 0f, -0.28f);
        var scaleLine = level.Balls.DirectionScale.GetComponent<Platform.Rendering.LineRenderer>()!;

        level.PressAndPull(focusPoint);
        level.Host.Step(10);
        Assert.True(level.Balls.DirectionArrow.IsEnabled);
        Assert.True(scaleLine.enabled);

        // Moving 0.1 towards the ball leaves a pull of 0.18: off the focus point, but with the
        // pointer still down, so the aim goes on.
        level.PointAt(focusPoint + new Vector3(0f, 0f, 0.1f));
        level.Host.Step(10);
        Assert.False(level.Balls.DirectionArrow.IsEnabled);
        Assert.False(scaleLine.enabled);
        var heldAngle = level.Balls.DirectionArrow.Angle;

        // Back on the point the swing goes on from where it stopped.
        level.PointAt(focusPoint);
        level.Host.Step(10);
        Assert.True(level.Balls.DirectionArrow.IsEnabled);
        Assert.True(scaleLine.enabled);
        // A changed angle shows that the swing has resumed. Ten frames at 40°/s turn it by at most
        // about 6.7°, so a gap under 10° shows that it went on without a jump.
        Assert.NotEqual(heldAngle, level.Balls.DirectionArrow.Angle);
        Assert.True(MathF.Abs(level.Balls.DirectionArrow.Angle - heldAngle) < 10f);
    }

    [Fact]
    public void BallAimedFarFromForwardCanNeverBeFocused()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(ball: """{ "_initialAngle": 90 }"""), ControlType.PullDirection);

        // The focus point lies to the ball's left, but pulls are held near world forward.
        var focusPoint = LevelScene.BallStart - (Extensions.GetHorisontalDirection(90f) * level.Controls.FocusDistance);
        // The pull is drawn no more than 5° off forward, so its end can't come to a point 90°
        // round, however long it is held.
        level.PressAndPull(focusPoint);
        level.Host.Step(15);
        level.Release();
        level.Host.Step();

        Assert.Equal(0, level.Recorder.Count(nameof(Events.BallPushed)));
        Assert.Equal(1, level.Recorder.Count(nameof(Events.AimingRelease)));
    }

    [Fact]
    public void SwingingArrowSweepsTheShotRangeAtTheRotationSpeed()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(controls: FastSwing), ControlType.Direction);
        var arrow = level.Balls.DirectionArrow;
        var frameSwing = 40f * Harness.FrameTime;

        // The arrow turns at the fan's edges, ±20°, one second (40° at 40°/s) apart.
        var turns = new List<(int Frame, float Angle)>();
        var previous = arrow.Angle;
        var rising = true;
        // From 0° the arrow needs 0.5 s to reach 20° and 1.5 s to reach -20°, so 2.6 s take in
        // both turns with time to spare.
        for (var frame = 0; frame < (int)(2.6f / Harness.FrameTime); frame++)
        {
            level.Host.Step();
            var angle = arrow.Angle;
            // The comparison binds first: (angle < previous) == rising is true when the arrow
            // drops during a rise or climbs during a fall. A standing arrow would pass for a climb
            // during a fall, so equal angles are ruled out.
            if (angle != previous && angle < previous == rising)
            {
                // The previous angle is the extreme, since the current one is already on its way
                // back.
                turns.Add((frame, previous));
                rising = !rising;
            }

            previous = angle;
        }

        Assert.True(turns.Count >= 2, $"the arrow turned {turns.Count} times");
        // A frame need not land exactly on the edge, so an angle may miss it by one frame's swing,
        // and the time between turns by one frame plus a little for rounding.
        Assert.Equal(20f, turns[0].Angle, frameSwing);
        Assert.Equal(-20f, turns[1].Angle, frameSwing);
        Assert.Equal(1f, (turns[1].Frame - turns[0].Frame) * Harness.FrameTime, Harness.FrameTime * 1.01f);
    }

    [Fact]
    public void SwingingArrowAtRestShootsAlongTheInitialHeadingAndIgnoresTapsWhileRolling()
    {
        using var level = GameLevel.Build(LevelScene.OnDefaults(ball: """{ "_initialAngle": 30 }"""), ControlType.Direction);
        level.Host.Step(10);

        level.TapAway();
        AssertRollsAlong(level, 30f);
        // AssertRollsAlong has stepped 20 frames, so the ball is on its way when this second tap
        // comes, and both counts must stay at one.
        level.TapAway();

        Assert.Equal(1, level.Recorder.Count(nameof(Events.BallPushed)));
        Assert.Equal(1, level.Recorder.Count(nameof(Events.AimingRelease)));
    }

    private static int BallQueue(GameLevel level) =>
        level.Ball.GetComponentInChildren<Platform.Rendering.MeshRenderer>()!.sharedMaterial!.renderQueue;

    /// <summary>Takes a plain shot straight ahead in the given scheme.</summary>
    internal static void Shoot(GameLevel level, ControlType type)
    {
        // Counted first, so that the check at the end also holds for a later shot in the same
        // level.
        var pushed = level.Recorder.Count(nameof(Events.BallPushed));
        switch (type)
        {
            case ControlType.PullRelease:
                level.PressAndPull(level.BallPosition + new Vector3(0f, 0f, -0.3f));
                level.Release();
                break;
            case ControlType.PullDirection:
                level.PressAndPull(level.BallPosition + new Vector3(0f, 0f, -0.28f));
                // Lets the smoothed pull end arrive at the focus point; let go short of it, the
                // pull would cancel.
                level.Host.Step(10);
                level.Release();
                break;
            default:
                level.TapAway();
                break;
        }

        level.Host.Step();
        // A shot that fails to leave is caught here, not later as a puzzling failure in the
        // calling test.
        Assert.Equal(pushed + 1, level.Recorder.Count(nameof(Events.BallPushed)));
    }

    [Fact]
    public void ShotTakesTheImpulseOfItsTableEntryWhateverTheArrowShows()
    {
        // Every entry of the default 80-step table holds the same impulse.
        var tableImpulse = new Vector3(1.5f, 0f, 3f);
        var table = string.Join(", ", Enumerable.Repeat("[1.5, 0, 3]", 80));
        // Two dollar signs make {{table}} the placeholder and leave single braces as JSON. The
        // impulse (1.5, 0, 3) points to 26.6°, outside the arrow's ±20°, so a shot along the arrow
        // can't pass by chance.
        using var level = GameLevel.Build(LevelScene.OnDefaults(FastSwing, $$"""{ "_forces": [{{table}}] }"""), ControlType.Direction);
        level.Host.Step(12);

        level.TapAway();

        AssertRollsAlong(level, tableImpulse.GetHorisontalAngle(), tableImpulse.magnitude);
    }

    // With an empty force table the shot is the fallback impulse: the start impulse along the chosen heading.
    private static void AssertRollsAlong(GameLevel level, float heading, float impulse = 3.25f)
    {
        // The peak is kept because the ball slows over the 20 frames. For the default impulse it
        // must lie between 2.76 and 3.25.
        var fastest = 0f;
        for (var i = 0; i < 20; i++)
        {
            level.Host.Step();
            fastest = MathF.Max(fastest, level.Model.CurrentBallSpeed);
        }

        // The ball weighs 1, so its speed starts at the impulse, less a step of drag and friction.
        Assert.InRange(fastest, 0.85f * impulse, impulse);
        var moved = level.BallPosition - LevelScene.BallStart;
        // The heading of a tiny move would be noise, so the distance is checked before the angle.
        Assert.True(moved.magnitude > 0.3f, $"the ball moved only {moved.magnitude}");
        Assert.InRange(moved.GetHorisontalAngle(), heading - 1.5f, heading + 1.5f);
    }

    // The aim starts from the ball where it came to rest on the tee, a few millimetres below where it was placed.
    private static Vector3 Settled(GameLevel level)
    {
        // A sleeping body has come to rest in the physics engine, so its position no longer shifts
        // between this reading and the pull that follows.
        level.Harness.RunUntil(() => level.Ball.Rigidbody.IsSleeping(), 6f);
        return level.BallPosition;
    }
}
