/*
 * Turns a drag of the selector into a shot in the opposite direction. The selector calls
 * AimingStart, which starts the AimingProcess coroutine; frame by frame that loop limits and
 * smooths the pull, draws it and keeps the resulting shot vector. When IsPressed reads false,
 * AimingRelease gets the last vector and either pushes the ball or cancels, then resets the line
 * and arrows. OnUpdate keeps the selector following the ball throughout, and NextShot or a restart
 * shows it again.
 */
using System.Collections;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Plugins.Quill.Extensions;
using Quill.Async;
using Tarnwick.Constants;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>
/// Slingshot aiming: press the selector on the ball, pull away and let go; the ball goes along the line
/// from the finger to the ball, with the strength its force table gives.
/// </summary>
public class BallsPullReleaseController : BallsController
{
    private readonly Camera _camera;
    private readonly ControllerSettings _settings;
    private readonly LineRenderer _lineRenderer;
    private readonly DirectionArrowsView _directionArrows;
    private readonly PullSelector _selector;

    public BallsPullReleaseController(BallsView view, Camera camera, ControllerSettings settings, LevelModel model)
        : base(view, model)
    {
        _camera = camera;
        _settings = settings;
        _lineRenderer = view.LineRenderer;
        _directionArrows = view.Arrows;
        _selector = new PullSelector(view.Selector);
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        ResetControlElements();
        _selector.Listen(AimingStart);
        AddListener(Events.NextShot, OnNextShot);
    }

    protected override void OnDispose()
    {
    }

    protected override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        _selector.Follow(_model.CurrentBallPosition, _camera.transform.position, _settings.SelectorRotationSpeed * deltaTime);
    }

    protected override void OnRestartLevel()
    {
        base.OnRestartLevel();
        _selector.View.Show();
        _selector.IsPressed = false;
        ResetControlElements();
    }

    private void OnNextShot() => _selector.View.Show();

    private void ResetControlElements()
    {
        _lineRenderer.enabled = false;
        _directionArrows.Hide();
    }

    private void AimingStart()
    {
        _currentBall.SetRenderOnFront(true);
        _view.StartCoroutine(AimingProcess());
        DispatchEvent(Events.AimingStart);
    }

    private IEnumerator AimingProcess()
    {
        var ballSettings = _currentBall.Settings;
        var maxAngle = ballSettings.MaxAngle;
        // Here the angle limits come from the ball's own settings, so they can differ from ball to
        // ball; the tolerance is converted from degrees to radians, while MaxAngle is passed on
        // unchanged.
        var angleTolerance = ballSettings.MaxAngleOffset * Mathf.Deg2Rad;
        var maxLineSize = _settings.MaxLineSize;
        var lerpTimeFactor = _settings.LerpTimeFactor;
        var start = _model.CurrentBallPosition;
        var shot = Vector3.zero;
        var previousEnd = start;
        _lineRenderer.enabled = true;
        _directionArrows.transform.position = start;

        while (true)
        {
            if (!_selector.IsPressed)
            {
                AimingRelease(shot);
                yield break;
            }

            var point = AimingGeometry.PointerOnPlane(_camera, start.y);
            if (point == Vector3.zero)
            {
                // Without a point under the pointer the shot is dropped, so with a positive
                // MinKickDistance letting go now cancels. previousEnd is kept, and the line
                // carries on from there once a point is found again.
                shot = Vector3.zero;
                yield return null;
                continue;
            }

            var target = AimingGeometry.LimitPull(start, point, maxAngle, angleTolerance, maxLineSize, out var length);
            var end = Vector3.Lerp(previousEnd, target, Time.deltaTime * lerpTimeFactor);
            previousEnd = end;
            // Points from the pull's end back through the ball: a ball at the origin pulled to (0,
            // 0, -3) gives (0, 0, 3).
            shot = start - end;
            _directionArrows.transform.SetRotationY(shot.GetHorisontalAngle());
            AimingGeometry.DrawDirectionLine(_lineRenderer, start, end);
            UpdateControlElements(length);
            DispatchEvent(Events.AimingProgress, shot.normalized);
            yield return null;
        }
    }

    private async void AimingRelease(Vector3 vector)
    {
        // The length tested is that of the smoothed line, so a quick flick may cancel: a target 3
        // away with a first lerp step of 0.1 gives 0.3, too short for a MinKickDistance of 0.5.
        var shoots = vector.magnitude >= _settings.MinKickDistance;
        if (shoots)
        {
            // Just the unit direction is handed on; the pull's length decides whether there is a
            // shot and goes no further.
            PushBall(vector.normalized);
        }
        else
        {
            _selector.View.Show();
            // A cancel sends ShotCancelled and then AimingRelease as well, so listeners to the
            // latter hear of both outcomes.
            DispatchEvent(Events.ShotCancelled);
        }

        _selector.IsPressed = false;
        _currentBall.SetRenderOnFront(false);
        ResetControlElements();

        // In play from the push on: the ball's first steps already pass gems and failure volumes, and on a slow
        // frame they are many. Only the selector waits a frame, until the ball has left it.
        DispatchEvent(Events.AimingRelease);
        // A cancelled aim must skip this step, or the selector just shown for another try would
        // vanish a frame later.
        if (shoots)
        {
            await new WaitForNextFrame();
            _selector.View.Hide();
        }
    }

    /// <summary>
    /// The distance is the length reported by LimitPull, not that of the smoothed line, so the
    /// fades can run ahead of the drawn pull.
    /// </summary>
    private void UpdateControlElements(float distance)
    {
        Log.Info("Distance: {0:0.00}", distance);

        // The arrows come in as the selector goes.
        var fade = _selector.Fade(distance, _settings, _lineRenderer);
        if (fade > 0f)
        {
            _directionArrows.SetAlpha(fade);
        }
        else
        {
            _directionArrows.Hide();
        }
    }
}
