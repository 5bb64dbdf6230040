using System.Collections;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Quill.Async;
using Tarnwick.Constants;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>
/// Pull to arm, release to time: pulling back onto the focus circle behind the ball shows a swinging
/// arrow, and letting go while on it shoots along the arrow; letting go anywhere else cancels.
/// </summary>
public class BallsPullDirectionController : BallsController
{
    private readonly Camera _camera;
    private readonly ControllerSettings _settings;
    private readonly LineRenderer _lineRenderer;
    private readonly SelectorCicleView _selector;
    private readonly FocusCircleView _focusCircle;
    private readonly DirectionArrowView _directionArrow;
    private readonly DirectionScaleView _directionScale;
    private bool _isSelectorPressed;
    private float _initialAngle;
    private float _maxAngle;
    private float _currentAngle;
    private bool _reverse;

    public BallsPullDirectionController(BallsView view, Camera camera, ControllerSettings settings, LevelModel model)
        : base(view, model)
    {
        _camera = camera;
        _settings = settings;
        _lineRenderer = view.LineRenderer;
        _selector = view.Selector;
        _focusCircle = view.FocusCircle;
        _directionArrow = view.DirectionArrow;
        _directionScale = view.DirectionScale;
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        ResetControlElements();
        _focusCircle.Init();
        _directionArrow.Init();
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
        if (_directionArrow.IsEnabled)
        {
            MoveArrow(deltaTime);
        }

        UpdateSelector(deltaTime);
    }

    protected override void OnRestartLevel()
    {
        base.OnRestartLevel();
        _selector.Show();
        _isSelectorPressed = false;
        _directionArrow.Hide(true);
        _directionScale.Hide(true);
        _focusCircle.SetAlpha(0f);
        ResetControlElements();
    }

    private void OnNextShot() => _selector.Show();

    private void ResetControlElements() => _lineRenderer.enabled = false;

    private void OnSelectorPressed()
    {
        _isSelectorPressed = true;
        AimingStart();
    }

    private void OnSelectorReleased() => _isSelectorPressed = false;

    private void MoveArrow(float deltaTime)
    {
        AimingGeometry.Swing(ref _currentAngle, ref _reverse, _maxAngle, _settings.RotationSpeed * deltaTime);
        _directionArrow.SetAngle(_initialAngle + _currentAngle);
    }

    private void UpdateSelector(float deltaTime)
    {
        if (_selector.IsActive)
        {
            var selector = _selector.transform;
            selector.position = _model.CurrentBallPosition;
            selector.LookAt(_model.CameraPosition, Vector3.down);
            _selector.SpriteTransform.Rotate(new Vector3(0f, 0f, _settings.SelectorRotationSpeed * deltaTime));
        }

        if (_focusCircle.IsActive)
        {
            _focusCircle.transform.LookAt(_model.CameraPosition, Vector3.down);
        }
    }

    private void AimingStart()
    {
        var ballSettings = _currentBall.Settings;
        _currentAngle = 0f;
        _reverse = false;
        _maxAngle = ballSettings.MaxAngle;
        _initialAngle = ballSettings.InitialAngle;
        _directionArrow.SetOrigin(_model.CurrentBallPosition);
        _directionArrow.SetAngle(_initialAngle);
        _directionScale.Setup(_model.CurrentBallPosition, _initialAngle, _maxAngle);
        _currentBall.SetRenderOnFront(true);
        _view.StartCoroutine(AimingProcess());
        DispatchEvent(Events.AimingStart);
    }

    private IEnumerator AimingProcess()
    {
        var isFocused = false;
        var maxPullAngle = _settings.MaxPullAngle;
        var angleTolerance = _settings.MaxPullAngleOffset * Mathf.Deg2Rad;
        var maxLineSize = _settings.MaxLineSize;
        var lerpTimeFactor = _settings.LerpTimeFactor;
        var defaultStart = _settings.DefaultPullStartColor;
        var defaultEnd = _settings.DefaultPullEndColor;
        var activeStart = _settings.ActivePullStartColor;
        var activeEnd = _settings.ActivePullEndColor;
        var colorLerpSpeed = _settings.LineColorLerpSpeed;
        var start = _model.CurrentBallPosition;
        var previousEnd = start;
        var focusPoint = start - (Extensions.GetHorisontalDirection(_currentBall.Settings.InitialAngle) * _settings.FocusDistance);
        _focusCircle.SetPosition(focusPoint);
        _lineRenderer.enabled = true;

        while (true)
        {
            if (!_isSelectorPressed)
            {
                AimingRelease(isFocused);
                yield break;
            }

            var point = AimingGeometry.PointerOnPlane(_camera, start.y);
            if (point != Vector3.zero)
            {
                var target = AimingGeometry.LimitPull(start, point, maxPullAngle, angleTolerance, maxLineSize, out var length);
                var end = Vector3.Lerp(previousEnd, target, Time.deltaTime * lerpTimeFactor);
                previousEnd = end;
                var aim = start - end;
                var aimAngle = aim.GetHorisontalAngle();
                AimingGeometry.DrawDirectionLine(_lineRenderer, start, end);
                UpdateControlElements(length);
                var focusDistance = (end - focusPoint).magnitude;
                UpdateFocusCircle(length, focusDistance, aimAngle);
                var blend = Time.deltaTime * colorLerpSpeed;
                if (focusDistance <= _settings.MinFocusDistance)
                {
                    if (!isFocused)
                    {
                        isFocused = true;
                        _directionArrow.Show();
                        _directionScale.Show();
                    }

                    BlendLineColors(activeStart, activeEnd, blend);
                }
                else
                {
                    if (isFocused)
                    {
                        isFocused = false;
                        _directionArrow.Hide(false);
                        _directionScale.Hide(false);
                    }

                    BlendLineColors(defaultStart, defaultEnd, blend);
                }

                DispatchEvent(Events.AimingProgress, aim.normalized);
            }

            yield return null;
        }
    }

    private async void AimingRelease(bool isFocused)
    {
        if (isFocused)
        {
            PushBall(Extensions.GetHorisontalDirection(_initialAngle + _currentAngle).normalized);
            await new WaitForNextFrame();
            _selector.Hide();
        }
        else
        {
            _selector.Show();
            DispatchEvent(Events.ShotCancelled);
        }

        _directionArrow.Hide(false);
        _directionScale.Hide(false);
        _focusCircle.SetAlpha(0f);
        _isSelectorPressed = false;
        _currentBall.SetRenderOnFront(false);
        ResetControlElements();
        DispatchEvent(Events.AimingRelease);
    }

    private void BlendLineColors(Color startColor, Color endColor, float t)
    {
        _lineRenderer.startColor = Color.Lerp(_lineRenderer.startColor, startColor, t);
        _lineRenderer.endColor = Color.Lerp(_lineRenderer.endColor, endColor, t);
    }

    private void UpdateControlElements(float distance)
    {
        var min = _settings.MinSelectorDistance;
        var max = _settings.MaxSelectorDistance;
        if (distance >= max)
        {
            _selector.SetAlpha(0f);
            AimingGeometry.SetLineAlphas(_lineRenderer, _settings.LineStartAlpha, _settings.LineEndAlpha);
        }
        else if (distance > min)
        {
            var t = (distance - min) / (max - min);
            _selector.SetAlpha(1f - t);
            _selector.transform.localScale = Vector3.one * Mathf.Lerp(1f, _settings.SelectorZoom, t);
            AimingGeometry.SetLineAlphas(_lineRenderer, t * _settings.LineStartAlpha, t * _settings.LineEndAlpha);
        }
        else
        {
            _selector.SetAlpha(1f);
            AimingGeometry.SetLineAlphas(_lineRenderer, 0f, 0f);
        }
    }

    private void UpdateFocusCircle(float distance, float focusDistance, float angle)
    {
        float alpha;
        if (distance >= _settings.MaxFocusAlphaDistance)
        {
            alpha = _settings.MaxFocusAlpha;
        }
        else if (distance <= _settings.MinFocusAlphaDistance)
        {
            alpha = 0f;
        }
        else
        {
            var t = (distance - _settings.MinFocusAlphaDistance) / (_settings.MaxFocusAlphaDistance - _settings.MinFocusAlphaDistance);
            alpha = t * _settings.MaxFocusAlpha;
        }

        _focusCircle.SetAlpha(alpha);

        float closeness;
        if (focusDistance >= _settings.MaxFocusDistance)
        {
            closeness = 1f;
        }
        else if (focusDistance <= _settings.MinFocusDistance)
        {
            closeness = 0f;
        }
        else
        {
            closeness = (focusDistance - _settings.MinFocusDistance) / (_settings.MaxFocusDistance - _settings.MinFocusDistance);
        }

        _focusCircle.SetScale(Mathf.Lerp(1f, _settings.MaxFocusScale, closeness));
        _focusCircle.SetArrowsShift(_settings.MaxArrowsShift * closeness);
        _focusCircle.SetRotation(_settings.FocusRotationFactor * angle);
    }
}
