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
    private readonly SwingingArrow _arrow;

    // The camera is part of every scheme's signature; this one has no use for it.
    public BallsDirectionController(BallsView view, Camera camera, ControllerSettings settings, LevelModel model)
        : base(view, model)
    {
        _settings = settings;
        _arrow = new SwingingArrow(view);
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        _arrow.Arrow.Init();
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
        if (!_arrow.Arrow.IsEnabled)
        {
            return;
        }

        // A press that a button or another widget takes is the UI's, never a shot.
        if (Input.GetMouseButtonDown(0) && !Input.pointerOverUI)
        {
            PushBallToDirection();

            // The arc of headings goes with the arrow: it belongs to the aim, and left on it hung over the tee while the ball rolled.
            _arrow.Hide(false);
        }
        else
        {
            _arrow.Swing(_settings.RotationSpeed * deltaTime);
        }
    }

    private void OnNextShot() => StartAiming();

    private void StartAiming()
    {
        _arrow.Begin(_currentBall.Settings, _model.CurrentBallPosition, show: true);
        DispatchEvent(Events.AimingStart);
    }

    private void PushBallToDirection()
    {
        PushBall(_arrow.Direction);
        DispatchEvent(Events.AimingRelease);
    }
}
