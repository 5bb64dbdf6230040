/*
 * Links the first ball's physics to the level's model and events. A subclass calls PushBall, which
 * marks the ball as moving; OnUpdate then copies its motion into LevelModel and times slow frames
 * until it can raise BallStopped. Trigger entries and impulse requests from the balls are
 * forwarded as level events.
 */
using Platform.Physics;
using Platform.Scenes;
using Quill.Essence;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Models;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>
/// What every control scheme shares: the push with the force-table impulse, the model mirror, trigger
/// reports, stop detection and the reset on restart. Only its subclasses are ever created.
/// </summary>
public abstract class BallsController : Controller
{
    /// <summary>Seconds of slow frames after which a pushed ball counts as stopped.</summary>
    public const float BallStopTime = 0.2f;

    protected readonly BallsView _view;
    protected readonly BallView _currentBall;
    protected readonly LevelModel _model;
    /// <summary>
    /// Sums slow frames only; a fast frame in between pauses the count without clearing it.
    /// </summary>
    protected float _ballIdleTimer;
    protected bool _inMovement;

    protected BallsController(BallsView view, LevelModel model)
    {
        _view = view;
        _model = model;
        // Only this first ball is pushed, mirrored and timed, though every ball in the view gets
        // listeners and is reset on restart.
        _currentBall = view.Balls.Length > 0
            ? view.Balls[0]
            : throw new InvalidOperationException($"The balls view '{view.name}' has no balls: a level needs at least one.");
    }

    protected override void OnInitialized()
    {
        // Seeds the model now, because OnUpdate doesn't refresh it while the level is aiming.
        UpdateModel();
        foreach (var ball in _view.Balls)
        {
            ball.Calculate.AddListener(OnCalculate);
            ball.TriggerEnter.AddListener(OnTriggerEnter);
        }

        AddListener(Events.RestartLevel, OnRestartLevel);
        AddListener(Events.StartSequence, OnStartSequence);
    }

    protected override void OnDispose()
    {
    }

    protected override void OnUpdate(float deltaTime)
    {
        if (_model.LevelState != LevelState.Aiming)
        {
            UpdateModel();
        }

        // A sequence returns before stop detection, so BallStopped isn't raised from here while it
        // runs.
        if (_model.LevelState == LevelState.Sequence)
        {
            _view.SyncBalls();
            return;
        }

        if (!_inMovement || _model.CurrentBallSpeed > LevelModel.MinBallSpeed)
        {
            return;
        }

        // The test comes before the addition, so the event waits for the next slow frame: from
        // zero with 0.06 s frames the sum reaches 0.24 on the fourth, and the fifth dispatches.
        if (_ballIdleTimer > BallStopTime)
        {
            _ballIdleTimer = 0f;
            // Cleared before the dispatch, so that a listener which pushes the ball during it
            // doesn't have its new movement wiped.
            _inMovement = false;
            DispatchEvent(Events.BallStopped);
        }

        _ballIdleTimer += Time.deltaTime;
    }

    protected virtual void OnRestartLevel()
    {
        // Coroutines stop before the balls are reset, so none can go on changing a ball after its
        // reset.
        _view.StopAllCoroutines();
        _ballIdleTimer = 0f;
        _inMovement = false;
        foreach (var ball in _view.Balls)
        {
            ball.StopAllCoroutines();
            ball.Reset();
        }

        UpdateModel();
    }

    /// <summary>Shoots the current ball along a normalized direction with the impulse its table gives.</summary>
    protected void PushBall(Platform.Mathematics.Vector3 direction)
    {
        var force = _currentBall.Settings.GetForce(direction);
        _currentBall.Rigidbody.AddForce(force, ForceMode.Impulse);
        _inMovement = true;
        // Refreshed before the dispatch, so listeners to BallPushed don't read the values left
        // from aiming.
        UpdateModel();
        DispatchEvent(Events.BallPushed);
    }

    protected void UpdateModel()
    {
        var velocity = _currentBall.Rigidbody.velocity;
        _model.CurrentBallVelocity = velocity;
        _model.CurrentBallPosition = _currentBall.transform.position;
        _model.CurrentBallSpeed = velocity.magnitude;
    }

    private void OnTriggerEnter(GameTrigger trigger)
    {
        // An entry made while triggers are disabled is dropped, not kept for later.
        if (_model.TriggersEnabled)
        {
            DispatchEvent(Events.GameTrigger, trigger);
        }
    }

    private void OnCalculate(BallView ballView) => DispatchEvent(Events.CalculateBallImpulses, ballView);

    private void OnStartSequence()
    {
        // This leaves the level state alone: OnUpdate starts syncing the balls only once the model
        // says Sequence.
        _currentBall.SetPhysicsEnabled(false);
        _currentBall.ResetVelocity();
    }
}
