using Platform.Content;
using Platform.Input;
using Platform.Mathematics;
using Tarnwick.Constants;
using Tarnwick.Controllers;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.App.Solve;

/// <summary>
/// A shipped level as a player meets it, on the headless host: the ball at rest on the tee, one pull-and-release
/// shot with the scripted pointer, then the shot played out until the level says it is over.
/// </summary>
public sealed class LiveShot : IDisposable
{
    public const float FrameTime = 0.02f;

    /// <summary>How far the gesture pulls back from the ball, in world units.</summary>
    public const float PullLength = 0.3f;

    private readonly BallsController _balls;

    public LiveShot(ContentRoot root, string scene)
    {
        Rig = new LevelRig(root, scene, FrameTime);
        var container = Rig.Context.container;
        Model = container.GetInstance<LevelModel>();
        Camera = Rig.Context.GetComponentInChildren<CameraView>(true)!.Camera;
        _balls = Rig.Context.Level?.Balls ?? throw new InvalidOperationException($"Level '{scene}' has no ball controller.");
    }

    public LevelRig Rig { get; }

    public LevelModel Model { get; }

    public Platform.Rendering.Camera Camera { get; }

    public BallSettings Settings => Rig.Ball.Settings;

    /// <summary>The table entry the last shot was launched with; -1 before any shot.</summary>
    public int LaunchedStep => _balls.LastPushDirection == Vector3.zero
        ? -1
        : Settings.GetStep(_balls.LastPushDirection.GetHorisontalAngle() - Settings.InitialAngle);

    /// <summary>Pulls away from <paramref name="heading"/> (world degrees) and lets go: the scheme shoots along it.</summary>
    public void Shoot(float heading)
    {
        SettleCamera();
        var start = Rig.Ball.transform.position;
        var end = start - (Extensions.GetHorisontalDirection(heading) * PullLength);
        Pointer.MovePointer(Screen(start));
        Rig.Host.Step();
        Pointer.Press();
        Rig.Host.Step();
        const int moves = 20;
        for (var i = 1; i <= moves; i++)
        {
            Pointer.MovePointer(Screen(Vector3.Lerp(start, end, (float)i / moves)));
            Rig.Host.Step();
        }

        // The drawn pull eases onto the pointer; it sits there long before this.
        Rig.Host.Step(30);
        Pointer.Release();
        Rig.Host.Step(2);
    }

    /// <summary>
    /// Plays the shot out as a player sees it: it is over when the level is won or lost, or when the level says
    /// the ball has stopped, whichever comes first; a completion after the stop doesn't count.
    /// </summary>
    public ShotEnd PlayOut(float seconds = 15f)
    {
        for (var t = 0f; t < seconds; t += FrameTime)
        {
            var end = EndNow();
            if (end != null)
            {
                return end.Value;
            }

            Rig.Host.Step();
        }

        return EndNow() ?? ShotEnd.TimedOut;
    }

    public void Dispose() => Rig.Dispose();

    /// <summary>The most frames a camera that trails the ball takes to come to rest after the load.</summary>
    public const int CameraSettleFrames = 600;

    // A camera that trails the ball is still gliding into place after the load; a pull drawn on a moving view
    // would aim somewhere else than the pointer was put. A player aims at a view that has come to rest.
    private void SettleCamera()
    {
        var t = Camera.transform;
        for (var i = 0; i < CameraSettleFrames; i++)
        {
            var (position, rotation) = (t.position, t.rotation);
            Rig.Host.Step();
            if ((t.position - position).sqrMagnitude < 1e-12f && Quaternion.Angle(t.rotation, rotation) < 1e-4f)
            {
                return;
            }
        }
    }

    private ScriptedInputSource Pointer => Rig.Pointer;

    private ShotEnd? EndNow()
    {
        if (Rig.Failures.Count > 0)
        {
            return ShotEnd.Fault;
        }

        // Within one frame the completion trigger is reported before the stop is counted.
        return Model.LevelState switch
        {
            LevelState.Completed => ShotEnd.Completed,
            LevelState.GameOver => ShotEnd.Failed,
            _ when LaunchedStep < 0 => ShotEnd.NotLaunched,
            _ when !_balls.InMovement => ShotEnd.Stopped,
            _ => null,
        };
    }

    private Vector2 Screen(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.x, screen.y);
    }
}
