using Platform.Input;
using Platform.Mathematics;
using Platform.Rendering;
using Tarnwick.Constants;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>One-tap aiming: an arrow swings across the ball's shot range and a tap anywhere shoots along it.</summary>
public class BallsDirectionController : BallsController
{
    private readonly ControllerSettings _settings;
    private readonly DirectionArrowView _directionArrow;
    private readonly DirectionScaleView _directionScale;
    private float _initialAngle;
    private float _maxAngle;
    private float _currentAngle;
    private bool _reverse;

    // The camera is part of every scheme's signature; this one has no use for it.
    public BallsDirectionController(BallsView view, Camera camera, ControllerSettings settings, LevelModel model)
        : base(view, model)
    {
        _settings = settings;
        _directionArrow = view.DirectionArrow;
        _directionScale = view.DirectionScale;
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        _directionArrow.Init();
        StartAiming();
        AddListener(Events.NextShot, OnNextShot);
    }

    protected override void OnDispose()
    {
    }

    protected override void OnRestartLevel()
    {
        base.OnRestartLevel();
        StartAiming();
    }

    protected override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (!_directionArrow.IsEnabled)
        {
            return;
        }

        // A press that a button or another widget takes is the UI's, never a shot.
        if (Input.GetMouseButtonDown(0) && !Input.pointerOverUI)
        {
            PushBallToDirection();
            _directionArrow.Hide(false);

            // The arc of headings belongs to the aim; left on, it hung over the tee while the ball rolled.
            _directionScale.Hide(false);
        }
        else
        {
            MoveArrow(deltaTime);
        }
    }

    private void OnNextShot() => StartAiming();

    private void StartAiming()
    {
        var ballSettings = _currentBall.Settings;
        _currentAngle = 0f;
        _reverse = false;
        _maxAngle = ballSettings.MaxAngle;
        _initialAngle = ballSettings.InitialAngle;
        _directionArrow.SetOrigin(_model.CurrentBallPosition);
        _directionArrow.SetAngle(_initialAngle);
        _directionArrow.Show();
        _directionScale.Show();
        _directionScale.Setup(_model.CurrentBallPosition, _initialAngle, _maxAngle);
        DispatchEvent(Events.AimingStart);
    }

    private void MoveArrow(float deltaTime)
    {
        AimingGeometry.Swing(ref _currentAngle, ref _reverse, _maxAngle, _settings.RotationSpeed * deltaTime);
        _directionArrow.SetAngle(_initialAngle + _currentAngle);
    }

    private void PushBallToDirection()
    {
        PushBall(Extensions.GetHorisontalDirection(_initialAngle + _currentAngle).normalized);
        DispatchEvent(Events.AimingRelease);
    }
}
