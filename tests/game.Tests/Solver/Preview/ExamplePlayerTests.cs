/*
 * Drives the preview room with mouse movement, clicks, keys and the wheel, and reads back the
 * player, balls, ghosts and slider. The room starts with time frozen: turning the view draws a
 * preview ball with its path, a click adds a thrown ball that waits, and P lets it fly. Path reads
 * a ball's drawn line and Thrown picks the ball that isn't the preview, so motion can be compared
 * with prediction. Much of the state is read through static members, such as the frozen flag and
 * the ghost list.
 */
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Components;
using TestKit.Display;

namespace game.Tests.Solver.Preview;

/// <summary>The demonstration in the room as a user drives it: look, throw, freeze and unfreeze time, scroll.</summary>
[Collection(WindowCollection.Name)]
public sealed class ExamplePlayerTests
{
    [Fact]
    public void WithTimeFrozenEveryTurnRedrawsThePathOfABallThrownFromHere()
    {
        using var room = new PreviewRoom();
        Assert.True(PhysicsPreview.timeIsFreezed);
        room.Harness.Step(3);
        Assert.Null(room.Player.lastBall);
        Assert.Empty(GhostPreview.instances);

        room.Look(new Vector2(-40f, 0f));
        var first = Path(room.Player.lastBall!);
        var eye = room.Player.transform.position;
        Assert.Equal(eye, first[0]);
        Assert.True(Vector3.Angle(first[1] - first[0], room.Player.transform.forward) < 2f, "the path doesn't leave along the view");
        Assert.Equal(9, GhostPreview.instances.Count);

        room.Look(new Vector2(200f, 50f));
        var second = Path(room.Player.lastBall!);
        // Still nine after a second turn: the ghosts of the first path must not pile up.
        Assert.Equal(9, GhostPreview.instances.Count);
        Assert.True((second[30] - first[30]).magnitude > 1f, $"turning left the path where it was: {first[30]} and {second[30]}");

        // Standing still redraws nothing.
        var ball = room.Player.lastBall;
        var ghost = GhostPreview.instances[4];
        room.Harness.Step(20);
        Assert.Same(ball, room.Player.lastBall);
        Assert.Same(ghost, GhostPreview.instances[4]);
    }

    [Fact]
    public void AThrownBallWaitsWhileTimeIsFrozenAndThenFliesAlongItsPreview()
    {
        using var room = new PreviewRoom();
        room.Look(new Vector2(0f, 30f));
        room.Click();
        var thrown = Thrown(room);
        var eye = room.Player.transform.position;
        Assert.Equal(eye, thrown.transform.position);
        // The velocity is already set though the ball doesn't move yet: view direction times the
        // strength on the slider.
        Assert.Equal(room.Player.transform.forward * ExampleUI.strength!.value, thrown.RB.velocity);
        var path = Path(thrown.gameObject);
        Assert.True(path.Max(p => (p - eye).magnitude) > 10f, "the thrown ball has no path");

        room.Harness.Step(10);
        Assert.Equal(eye, thrown.transform.position);

        // Kept before P is pressed, so that the very preview ball that unfreezing must destroy can
        // be checked.
        var preview = room.Player.lastBall!;
        room.Tap(KeyCode.P);
        Assert.False(PhysicsPreview.timeIsFreezed);
        Assert.True(preview.isDestroyed);
        for (var frame = 0; frame < 60; frame++)
        {
            room.Harness.Step();
            var at = thrown.transform.position;
            // Measures to the closest path point whatever its index, so frames and path steps
            // needn't line up; the points must lie close enough together for the 0.05 limit.
            var nearest = path.Min(p => (p - at).magnitude);
            Assert.True(nearest < 0.05f, $"frame {frame}: the ball at {at} is {nearest:0.000} off its path");
        }

        // A ball stuck at the start would pass the distance check, since the path begins there.
        Assert.True((thrown.transform.position - eye).magnitude > 3f, "the ball didn't fly");
    }

    [Fact]
    public void TheToggleKeyFreezesARunningWorldWithAPreviewOfWhatMoves()
    {
        using var room = new PreviewRoom();
        // Time runs before the click, so this ball moves at once and no preview ball exists when
        // it is checked.
        room.Tap(KeyCode.P);
        room.Click();
        var thrown = Thrown(room);
        room.Harness.Step(10);
        Assert.NotEqual(room.Player.transform.position, thrown.transform.position);
        Assert.Null(room.Player.lastBall);

        room.Tap(KeyCode.P);

        Assert.True(PhysicsPreview.timeIsFreezed);
        Assert.Equal(9, GhostPreview.instances.Count);
        var here = thrown.transform.position;
        room.Harness.Step(10);
        Assert.Equal(here, thrown.transform.position);
    }

    [Theory]
    [InlineData(0.02f, 2.4f)]
    [InlineData(0.2f, 4f)]
    public void TheMouseTurnsTheViewByItsMovementAndNoFurtherInASlowFrame(float frameTime, float degrees)
    {
        using var room = new PreviewRoom();
        var (pitch, yaw) = (room.Player.rotX, room.Player.rotY);
        room.Harness.Host.FrameTime = frameTime;

        // Ten pixels right and ten down: one unit on each mouse axis, at 120 degrees per second per unit.
        room.Look(new Vector2(10f, -10f));

        // At 0.02 s the turn is 120 × 0.02 = 2.4 degrees; at 0.2 s it would be 24, but 4 is
        // expected, as if the frame had lasted 1/30 s.
        Assert.Equal(yaw + degrees, room.Player.rotY, 4);
        Assert.Equal(pitch + degrees, room.Player.rotX, 4);
        Assert.True(Quaternion.Angle(Quaternion.Euler(pitch + degrees, yaw + degrees, 0f), room.Player.transform.localRotation) < 0.01f);
    }

    [Theory]
    [InlineData(40f, 0f, 40f, "2")]
    [InlineData(40f, 1f, 60f, "3")]
    [InlineData(40f, -3f, 0f, "0")]
    [InlineData(59.7f, 0f, 59.7f, "2")]
    [InlineData(19.9f, 0f, 19.9f, "0")]
    [InlineData(95f, 2f, 100f, "5")]
    public void TheWheelMovesTheStrengthAndTheLabelShowsItInWholeTwenties(float value, float notches, float expected, string label)
    {
        using var room = new PreviewRoom();
        var slider = ExampleUI.strength!;
        slider.value = value;
        room.Input.Scroll(new Vector2(0f, notches));
        room.Harness.Step();

        // One notch is 20 and the result stays within 0 to 100: 40 - 3 × 20 ends at 0 and 95 + 2 ×
        // 20 at 100.
        Assert.Equal(expected, slider.value, 4);
        // The label cuts and doesn't round: 59.7 / 20 = 2.985 shows 2, and 19.9 shows 0.
        Assert.Equal(label, room.Ui.strengthValue!.text);
    }

    [Fact]
    public void TheCursorIsLockedForLookingAndFreeWhileEscapeIsHeld()
    {
        using var room = new PreviewRoom();
        Assert.Equal(CursorLockMode.Locked, room.Input.CursorLock);
        room.Input.SetKey(KeyCode.Escape, true);
        room.Harness.Step();
        Assert.Equal(CursorLockMode.None, room.Input.CursorLock);
        room.Input.SetKey(KeyCode.Escape, false);
        room.Harness.Step();
        Assert.Equal(CursorLockMode.Locked, room.Input.CursorLock);
    }

    private static Vector3[] Path(SceneObject ball)
    {
        var line = ball.GetComponent<PreviewedObject>()!.line!;
        Assert.True(line.enabled);
        // A fresh array, so a path taken earlier can still be compared after the view turns again.
        var points = new Vector3[line.positionCount];
        for (var k = 0; k < points.Length; k++)
        {
            points[k] = line.GetPosition(k);
        }

        return points;
    }

    private static PreviewedObject Thrown(PreviewRoom room)
    {
        // Skips destroyed balls and the player's preview ball; Single then fails on none or on
        // several, so exactly one throw must be in the room.
        var balls = PreviewedObject.instances.Where(o => !o.isDestroyed && o.gameObject != room.Player.lastBall).ToArray();
        return Assert.Single(balls);
    }
}
