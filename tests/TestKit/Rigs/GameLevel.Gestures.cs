using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Quill.Essence;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Views;
using TestKit.Headless;

namespace TestKit.Rigs;

/// <summary>The pointer as a player's finger on the level: points in world terms, drags, taps and whole shots per scheme.</summary>
public sealed partial class GameLevel
{
    public Vector2 ScreenPoint(Vector3 world)
    {
        var screen = CameraRig.Camera.WorldToScreenPoint(world);
        return new Vector2(screen.x, screen.y);
    }

    /// <summary>Puts the pointer over a world point, seen through the level camera.</summary>
    public void PointAt(Vector3 world) => Pointer.MovePointer(ScreenPoint(world));

    /// <summary>Presses on <paramref name="from"/>, drags to <paramref name="to"/> over some frames and holds there.</summary>
    public void Drag(Vector3 from, Vector3 to, int frames = 20)
    {
        PointAt(from);
        Step();
        Pointer.Press();
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointAt(Vector3.Lerp(from, to, (float)i / frames));
            Step();
        }
    }

    /// <summary>Presses on the ball (its selector), drags the pointer to <paramref name="to"/> over some frames and holds it there.</summary>
    public void PressAndPull(Vector3 to, int frames = 20)
    {
        PointAt(BallPosition);
        Pointer.Press();
        Step();
        var from = BallPosition;
        for (var i = 1; i <= frames; i++)
        {
            PointAt(Vector3.Lerp(from, to, (float)i / frames));
            Step();
        }
    }

    /// <summary>Presses and lifts the pointer on the floor away from the ball (and clear of the HUD's buttons).</summary>
    public void TapAway()
    {
        PointAt(LevelScene.BallStart + new Vector3(0.6f, -0.05f, 0.6f));
        Pointer.Press();
        Step();
        Pointer.Release();
        Step();
    }

    public void Release()
    {
        Pointer.Release();
        Step();
    }

    /// <summary>A press and release of the pointer on the middle of a UI rectangle, as a finger taps a button.</summary>
    public void Tap(RectTransform target)
    {
        var corners = new Vector2[4];
        target.GetScreenCorners(corners);
        Pointer.MovePointer((corners[0] + corners[2]) * 0.5f);
        Step();
        Pointer.Press();
        Step();
        Pointer.Release();
        Step();
    }

    /// <summary>
    /// Shoots about <paramref name="heading"/> degrees off the ball's aiming heading with the level's scheme: a
    /// pull away from the heading, a pull onto the focus point released when the swinging arrow is there, or a
    /// tap timed to the arrow, which swings from the heading towards +MaxAngle first.
    /// </summary>
    /// <param name="midAim">Called once the pull (or the swing) is set and the pointer not yet released or tapped.</param>
    public void Shoot(float heading, Action? midAim = null)
    {
        var (speed, maxAngle) = (Controls.RotationSpeed, Ball.Settings.MaxAngle);
        var swing = heading >= 0f ? heading / speed : (maxAngle + (maxAngle - heading)) / speed;
        var swingFrames = (int)MathF.Round(swing / Harness.FrameTime);
        if (Settings.ControlType != ControlType.Direction)
        {
            // A pull is drawn on a view at rest, as a player draws it; a camera that trails the ball glides into
            // place after the load, and a pull on a moving view lands somewhere else than the pointer was put.
            SettleCamera();
        }

        var start = BallPosition;
        switch (Settings.ControlType)
        {
            case ControlType.Direction:
                // Aiming began when the level started, two frames ago.
                Step(Math.Max(0, swingFrames - 2));
                midAim?.Invoke();
                Pointer.Press();
                Step();
                Pointer.Release();
                Step();
                break;
            case ControlType.PullRelease:
                // Headings count from the fan's centre, which a ball's settings may turn off world forward.
                Drag(start, start + (Heading(Ball.Settings.InitialAngle + heading) * -0.3f));
                Step(10);
                midAim?.Invoke();
                Release();
                Step();
                break;
            default:
                // The arrow swings from the moment the pull comes within reach of the circle: pull to just
                // outside that reach, then onto the circle, and count the swing from the frame it arms.
                var back = Heading(Ball.Settings.InitialAngle) * -1f;
                Drag(start, start + (back * (Controls.FocusDistance - Controls.MinFocusDistance - 0.02f)));
                Step(5);
                PointAt(start + (back * Controls.FocusDistance));
                for (var i = 0; i < 10 && !Balls.DirectionArrow.IsEnabled; i++)
                {
                    Step();
                }

                // The frame of the release moves the arrow once more before the shot takes its angle.
                Step(Math.Max(0, swingFrames - 1));
                midAim?.Invoke();
                Release();
                Step();
                break;
        }
    }

    private static Vector3 Heading(float degrees)
    {
        var radians = degrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    private void SettleCamera()
    {
        var t = Camera.transform;
        for (var i = 0; i < 600; i++)
        {
            var (position, rotation) = (t.position, t.rotation);
            Step();
            if ((t.position - position).sqrMagnitude < 1e-12f && Quaternion.Angle(t.rotation, rotation) < 1e-4f)
            {
                return;
            }
        }
    }
}
