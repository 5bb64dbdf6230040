/*
 * Runs each pull as a coroutine that polls the selector's press state. The selector gets
 * AimingStart as its callback, which prepares the hidden arrow and starts AimingProcess; that loop
 * redraws the pull line and tracks whether its end lies on the focus circle. Meanwhile OnUpdate
 * swings the arrow while it is enabled. Once IsPressed reads false, the loop passes its focus
 * state to AimingRelease, which shoots along the arrow or cancels, then puts the aiming visuals
 * away. After a shot the selector is hidden until NextShot or a level restart shows it again.
 */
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
    private readonly PullSelector _selector;
    private readonly FocusCircleView _focusCircle;
    private readonly SwingingArrow _arrow;

    public BallsPullDirectionController(BallsView view, Camera camera, ControllerSettings settings, LevelModel model)
        : base(view, model)
    {
        _camera = camera;
        _settings = settings;
        _lineRenderer = view.LineRenderer;
        _selector = new PullSelector(view.Selector);
        _focusCircle = view.FocusCircle;
        _arrow = new SwingingArrow(view);
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        ResetControlElements();
        _focusCircle.Init();
        _arrow.Arrow.Init();
        _selector.Listen(AimingStart);
        AddListener(Events.NextShot, OnNextShot);
    }

    protected override void OnDispose()
    {
    }

    protected override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        // AimingProcess shows the arrow on entering the circle and hides it on leaving, so the
        // swing advances just for that span.
        if (_arrow.Arrow.IsEnabled)
        {
            _arrow.Swing(_settings.RotationSpeed * deltaTime);
        }

        UpdateSelector(deltaTime);
    }

    protected override void OnRestartLevel()
    {
        base.OnRestartLevel();
        _selector.View.Show();
        _selector.IsPressed = false;
        _arrow.Hide(true);
        _focusCircle.SetAlpha(0f);
        ResetControlElements();
    }

    private void OnNextShot() => _selector.View.Show();

    private void ResetControlElements() => _lineRenderer.enabled = false;

    private void UpdateSelector(float deltaTime)
    {
        _selector.Follow(_model.CurrentBallPosition, _model.CameraPosition, _settings.SelectorRotationSpeed * deltaTime);
        if (_focusCircle.IsActive)
        {
            _focusCircle.transform.LookAt(_model.CameraPosition, Vector3.down);
        }
    }

    private void AimingStart()
    {
        // The arrow is set up for this ball but kept hidden until the pull reaches the circle. The
        // selector must already read as pressed when the coroutine makes its first check, or the
        // aim would end at once as a cancel.
        _arrow.Begin(_currentBall.Settings, _model.CurrentBallPosition, show: false);
        _currentBall.SetRenderOnFront(true);
        _view.StartCoroutine(AimingProcess());
        DispatchEvent(Events.AimingStart);
    }

    /// <summary>
    /// Values copied to locals ahead of the loop, the ball's position among them, hold for the
    /// whole pull; settings read inside the loop are taken afresh each frame.
    /// </summary>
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
        // The circle's centre lies opposite the ball's initial heading. With the ball at (0, 0,
        // 0), a heading of (0, 0, 1) and a FocusDistance of 2, it is (0, 0, -2).
        var focusPoint = start - (Extensions.GetHorisontalDirection(_currentBall.Settings.InitialAngle) * _settings.FocusDistance);
        _focusCircle.SetPosition(focusPoint);
        _lineRenderer.enabled = true;

        while (true)
        {
            // The press is checked before the pull is moved, so a release is judged by the focus
            // state of an earlier frame, the one the arrow on screen already reflects.
            if (!_selector.IsPressed)
            {
                AimingRelease(isFocused);
                yield break;
            }

            var point = AimingGeometry.PointerOnPlane(_camera, start.y);
            // A zero vector stands for no point under the pointer. Such a frame changes neither
            // the line nor isFocused, so letting go then still shoots if the pull was last on the
            // circle.
            if (point != Vector3.zero)
            {
                var target = AimingGeometry.LimitPull(start, point, maxPullAngle, angleTolerance, maxLineSize, out var length);
                // The drawn end trails the limited target: a frame of 0.02 s with a factor of 10
                // gives 0.2, a fifth of the remaining gap. Starting from the ball, the line grows
                // out instead of jumping.
                var end = Vector3.Lerp(previousEnd, target, Time.deltaTime * lerpTimeFactor);
                previousEnd = end;
                var aim = start - end;
                var aimAngle = aim.GetHorisontalAngle();
                AimingGeometry.DrawDirectionLine(_lineRenderer, start, end);
                UpdateControlElements(length);
                // Focus is measured from the smoothed end, not the pointer, so the arrow appears
                // when the visible line reaches the circle, which can be some frames after the
                // finger does.
                var focusDistance = (end - focusPoint).magnitude;
                UpdateFocusCircle(length, focusDistance, aimAngle);
                var blend = Time.deltaTime * colorLerpSpeed;
                if (focusDistance <= _settings.MinFocusDistance)
                {
                    // Show and Hide are called on the change of state alone; the colour blend
                    // below runs every frame, since it needs many small steps to arrive.
                    if (!isFocused)
                    {
                        isFocused = true;
                        _arrow.Show();
                    }

                    BlendLineColors(activeStart, activeEnd, blend);
                }
                else
                {
                    if (isFocused)
                    {
                        isFocused = false;
                        _arrow.Hide(false);
                    }

                    BlendLineColors(defaultStart, defaultEnd, blend);
                }

                // This direction follows the pull line, whereas a focused shot takes the arrow's
                // direction, so the two can differ.
                DispatchEvent(Events.AimingProgress, aim.normalized);
            }

            yield return null;
        }
    }

    /// <summary>
    /// Both outcomes dispatch AimingRelease, a cancel sending ShotCancelled first, so a listener
    /// can't take AimingRelease alone as proof of a shot. All but hiding the selector happens
    /// before the await, within the coroutine's last step.
    /// </summary>
    private async void AimingRelease(bool isFocused)
    {
        if (isFocused)
        {
            PushBall(_arrow.Direction);
        }
        else
        {
            _selector.View.Show();
            DispatchEvent(Events.ShotCancelled);
        }

        _arrow.Hide(false);
        _focusCircle.SetAlpha(0f);
        _selector.IsPressed = false;
        _currentBall.SetRenderOnFront(false);
        ResetControlElements();

        // In play from the push on, as in the pull-and-release scheme; only the selector waits a frame.
        DispatchEvent(Events.AimingRelease);
        if (isFocused)
        {
            await new WaitForNextFrame();
            _selector.View.Hide();
        }
    }

    /// <summary>
    /// Each call starts from the line's present colours, so repeated calls close in on the target,
    /// and a change of focus midway turns the blend around without a jump.
    /// </summary>
    private void BlendLineColors(Color startColor, Color endColor, float t)
    {
        _lineRenderer.startColor = Color.Lerp(_lineRenderer.startColor, startColor, t);
        _lineRenderer.endColor = Color.Lerp(_lineRenderer.endColor, endColor, t);
    }

    private void UpdateControlElements(float distance)
    {
        _selector.Fade(distance, _settings, _lineRenderer);
    }

    /// <summary>
    /// Alpha depends on the pull length, scale and arrow shift on the distance to the circle. With
    /// alpha distances 1 and 3 and a MaxFocusAlpha of 0.8, a length of 2 gives t = 0.5 and alpha
    /// 0.4. The outer cases are tested first, so equal limits never reach the division.
    /// </summary>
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

        // Runs from 0 on the circle to 1 far from it, the reverse of what the name suggests. With
        // limits 0.5 and 2.5, a distance of 1 gives 0.25, and a MaxFocusScale of 2 then gives
        // scale 1.25. MinFocusDistance is also the arming limit, so an armed circle has scale 1
        // and no arrow shift.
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
