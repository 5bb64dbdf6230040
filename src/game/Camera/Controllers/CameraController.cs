using Platform.Animation;
using Platform.Mathematics;
using Platform.Scenes;
using Quill.Async;
using Quill.Essence;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Models;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>
/// Drives the camera rig from level events: fires the state machine's camera states, keeps the
/// follow pointer on the rolling ball, and puts the rig back at its start pose on a restart.
/// </summary>
public class CameraController : Controller
{
    private readonly CameraView _view;
    private readonly LevelModel _model;
    private readonly Transform _cameraTransform;
    private readonly Transform _pointerTransform;
    private readonly Vector3 _initialPosition;
    private readonly Quaternion _initialRotation;
    private readonly Transform? _currentTarget;
    private readonly Dictionary<GameCameraType, int> _stateHashes = [];

    public CameraController(CameraView view, LevelModel model)
    {
        _view = view;
        _model = model;
        _cameraTransform = view.Camera.transform;
        _pointerTransform = view.Pointer;
        _initialPosition = view.VirtualCamera.transform.position;
        _initialRotation = view.VirtualCamera.transform.rotation;
        // Content should give at least one target; a rig without one still runs.
        _currentTarget = view.Targets.Length > 0 ? view.Targets[0] : null;
        InitCameraTypes();
    }

    public Transform? CurrentTarget => _currentTarget;

    public void ChangeCamera(GameCameraType type)
    {
        // Values outside the enumeration have no trigger and are ignored.
        if (type == GameCameraType.None || !_stateHashes.TryGetValue(type, out var hash))
        {
            return;
        }

        _view.Animator.SetTrigger(hash);
    }

    protected override void OnInitialized()
    {
        AddListener(Events.RestartLevel, OnRestartLevel);
        AddListener(Events.GameTrigger, OnGameTrigger);
        AddListener(Events.MoveCamera, OnMoveCamera);
        AddListener(Events.BallPushed, OnBallPushed);
        AddListener(Events.BallStopped, OnBallStopped);
        AddListener(Events.ChangeCamera, OnChangeCamera);
    }

    protected override void OnDispose()
    {
    }

    protected override void OnUpdate(float deltaTime)
    {
        if (_model.CurrentBallSpeed > LevelModel.MinBallSpeed || _model.LevelState == LevelState.Sequence)
        {
            SetPointerToBall();
        }

        _model.CameraPosition = _cameraTransform.position;
    }

    private void InitCameraTypes()
    {
        foreach (var type in Enum.GetValues<GameCameraType>())
        {
            _stateHashes[type] = Animator.StringToHash(type.ToString());
        }
    }

    private void OnChangeCamera(GameCameraType type) => ChangeCamera(type);

    private void OnBallPushed() => ChangeCamera(GameCameraType.NormalState);

    private void OnBallStopped()
    {
        if (_model.IsBetweenShots())
        {
            ChangeCamera(GameCameraType.AimState);
        }
    }

    private void OnGameTrigger(GameTrigger trigger)
    {
        if (trigger.Type == GameTriggerType.ChangeCamera)
        {
            ChangeCamera(trigger.CameraType);
        }
    }

    private void OnMoveCamera(float delta)
    {
        // Horizontal drags do not move this rig.
    }

    // The ball controller has already put the ball back and refreshed the model when this runs.
    private async void OnRestartLevel()
    {
        ChangeCamera(GameCameraType.AimState);
        await new WaitForNextFrame();
        SetPointerToBall();
        ResetCameraPosition();
    }

    private void SetPointerToBall()
    {
        var previous = _pointerTransform.position;
        var ball = _model.CurrentBallPosition;
        _pointerTransform.position = ball;

        var euler = _pointerTransform.eulerAngles;
        var yaw = euler.y;
        var travel = ball - previous;
        travel.y = 0f;
        var heading = Extensions.GetHorisontalAngle(travel.normalized);

        // Half of the remaining gap per frame, the shorter way round.
        euler.y = yaw + (0.5f * ShortestDelta(yaw, heading));
        _pointerTransform.eulerAngles = euler;
    }

    private void ResetCameraPosition()
    {
        _pointerTransform.rotation = Quaternion.identity;
        _view.ResetCameras(_initialPosition, _initialRotation);
    }

    /// <summary>The difference <paramref name="to"/> − <paramref name="from"/> brought into (−180, 180].</summary>
    internal static float ShortestDelta(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta <= -180f)
        {
            delta += 360f;
        }

        return delta;
    }
}
