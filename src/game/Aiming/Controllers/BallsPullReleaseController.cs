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
    private readonly SelectorCicleView _selector;
    private bool _isSelectorPressed;

    public BallsPullReleaseController(BallsView view, Camera camera, ControllerSettings settings, LevelModel model)
        : base(view, model)
    {
        _camera = camera;
        _settings = settings;
        _lineRenderer = view.LineRenderer;
        _directionArrows = view.Arrows;
        _selector = view.Selector;
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        ResetControlElements();
        _selector.Show();
        _selector.Pressed.AddListener(OnSelectorPressed);
        _selector.Released.AddListener(OnSelectorReleased);
        AddListener(Events.NextShot, OnNextShot);
    }

    protected override void OnDispose()
    {
    }

    protected override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        UpdateSelector(deltaTime);
    }

    protected override void OnRestartLevel()
    {
        base.OnRestartLevel();
        _selector.Show();
        _isSelectorPressed = false;
        ResetControlElements();
    }

    private void OnNextShot() => _selector.Show();

    private void OnSelectorPressed()
    {
        _isSelectorPressed = true;
        AimingStart();
    }

    private void OnSelectorReleased() => _isSelectorPressed = false;

    private void ResetControlElements()
    {
        _lineRenderer.enabled = false;
        _directionArrows.Hide();
    }

    private void UpdateSelector(float deltaTime)
    {
        if (!_selector.IsActive)
        {
            return;
        }

        var selector = _selector.transform;
        selector.position = _model.CurrentBallPosition;
        selector.LookAt(_camera.transform.position, Vector3.down);
        _selector.SpriteTransform.Rotate(new Vector3(0f, 0f, _settings.SelectorRotationSpeed * deltaTime));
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
            if (!_isSelectorPressed)
            {
                AimingRelease(shot);
                yield break;
            }

            var point = AimingGeometry.PointerOnPlane(_camera, start.y);
            if (point == Vector3.zero)
            {
                shot = Vector3.zero;
                yield return null;
                continue;
            }

            var target = AimingGeometry.LimitPull(start, point, maxAngle, angleTolerance, maxLineSize, out var length);
            var end = Vector3.Lerp(previousEnd, target, Time.deltaTime * lerpTimeFactor);
            previousEnd = end;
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
        if (vector.magnitude >= _settings.MinKickDistance)
        {
            PushBall(vector.normalized);
            await new WaitForNextFrame();
            _selector.Hide();
        }
        else
        {
            _selector.Show();
            DispatchEvent(Events.ShotCancelled);
        }

        _isSelectorPressed = false;
        _currentBall.SetRenderOnFront(false);
        ResetControlElements();
        DispatchEvent(Events.AimingRelease);
    }

    private void UpdateControlElements(float distance)
    {
        Log.Info("Distance: {0:0.00}", distance);
        var min = _settings.MinSelectorDistance;
        var max = _settings.MaxSelectorDistance;
        if (distance >= max)
        {
            _directionArrows.SetAlpha(1f);
            _selector.SetAlpha(0f);
            AimingGeometry.SetLineAlphas(_lineRenderer, _settings.LineStartAlpha, _settings.LineEndAlpha);
        }
        else if (distance > min)
        {
            var t = (distance - min) / (max - min);
            _selector.SetAlpha(1f - t);
            _selector.transform.localScale = Vector3.one * Mathf.Lerp(1f, _settings.SelectorZoom, t);
            _directionArrows.SetAlpha(t);
            AimingGeometry.SetLineAlphas(_lineRenderer, t * _settings.LineStartAlpha, t * _settings.LineEndAlpha);
        }
        else
        {
            _selector.SetAlpha(1f);
            _directionArrows.Hide();
            AimingGeometry.SetLineAlphas(_lineRenderer, 0f, 0f);
        }
    }
}
