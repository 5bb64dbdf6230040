using Platform.Physics;
using Platform.Scenes;
using Quill.Essence;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Models;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>
/// What every control scheme shares: the push with the force-table impulse, the model mirror, trigger
/// reports, stop detection and the reset on restart. Only its subclasses are ever created.
/// </summary>
public abstract class BallsController : Controller
{
    /// <summary>Seconds of slow physics steps after which a pushed ball counts as stopped.</summary>
    public const float BallStopTime = BallStopRule.StopTime;

    protected readonly BallsView _view;
    protected readonly BallView _currentBall;
    protected readonly LevelModel _model;
    protected bool _inMovement;

    // The rule is measured after each physics step, as the solver's trials measure it; the event goes out in the
    // frame's update, when the level's controllers are walked.
    private readonly BallStopRule _stopRule = new();
    private readonly Action<float> _onPhysicsStep;
    private PhysicsScene? _physics;
    private bool _stopPending;
    private bool _aimBegun;

    protected BallsController(BallsView view, LevelModel model)
    {
        _view = view;
        _model = model;
        _currentBall = view.Balls.Length > 0
            ? view.Balls[0]
            : throw new InvalidOperationException($"The balls view '{view.name}' has no balls: a level needs at least one.");
        _onPhysicsStep = OnPhysicsStep;
    }

    /// <summary>Seconds of slow steps counted towards the next stop.</summary>
    public float BallIdleTime => _stopRule.IdleTime;

    /// <summary>True from a push until the level has said the ball stopped.</summary>
    public bool InMovement => _inMovement;

    /// <summary>The direction of the last push, as the control scheme gave it.</summary>
    public Platform.Mathematics.Vector3 LastPushDirection { get; private set; }

    protected override void OnInitialized()
    {
        UpdateModel();
        foreach (var ball in _view.Balls)
        {
            ball.Calculate.AddListener(OnCalculate);
            ball.TriggerEnter.AddListener(OnTriggerEnter);
        }

        AddListener(Events.RestartLevel, OnRestartLevel);
        AddListener(Events.StartSequence, OnStartSequence);
        AddListener(Events.AimingStart, OnAimingStart);
        _physics = _currentBall.gameObject.scene.GetPhysicsScene();
        _physics.stepped += _onPhysicsStep;
    }

    protected override void OnDispose()
    {
        if (_physics != null)
        {
            _physics.stepped -= _onPhysicsStep;
            _physics = null;
        }
    }

    protected override void OnUpdate(float deltaTime)
    {
        // The level starts in Aiming with the ball still settling onto the tee: it is mirrored until the first aim
        // begins, so that aim starts from where the ball came to rest, as every aim after a restart does.
        if (_model.LevelState != LevelState.Aiming || !_aimBegun)
        {
            UpdateModel();
        }

        if (_model.LevelState == LevelState.Sequence)
        {
            _view.SyncBalls();
            return;
        }

        if (_stopPending)
        {
            _stopPending = false;
            UpdateModel();
            DispatchEvent(Events.BallStopped);
        }
    }

    protected virtual void OnRestartLevel()
    {
        _view.StopAllCoroutines();
        _stopRule.Reset();
        _stopPending = false;
        _inMovement = false;
        foreach (var ball in _view.Balls)
        {
            ball.StopAllCoroutines();
            ball.Reset();
        }

        // A zone still blending a ball's velocity would push it off the tee again.
        foreach (var zone in _view.transform.root.gameObject.GetComponentsInChildren<VelocityTrigger>(true))
        {
            zone.StopBlend();
        }

        UpdateModel();
    }

    /// <summary>Shoots the current ball along a normalized direction with the impulse its table gives.</summary>
    protected void PushBall(Platform.Mathematics.Vector3 direction)
    {
        LastPushDirection = direction;
        var force = _currentBall.Settings.GetForce(direction);
        _currentBall.Rigidbody.AddForce(force, ForceMode.Impulse);
        _inMovement = true;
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

    private void OnAimingStart() => _aimBegun = true;

    private void OnPhysicsStep(float deltaTime)
    {
        if (!_inMovement || _model.LevelState == LevelState.Sequence || _currentBall.Rigidbody.isKinematic)
        {
            return;
        }

        if (_stopRule.Measure(_currentBall.Rigidbody.velocity.magnitude, deltaTime))
        {
            _inMovement = false;
            BallStopRule.PutToRest(_currentBall.Rigidbody);
            _stopPending = true;
        }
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
