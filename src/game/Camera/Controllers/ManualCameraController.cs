/*
 * Each update derives the new camera pose from the current one, so the transform itself holds the
 * easing state and no velocity or progress is kept elsewhere. The ball's position and speed come
 * from LevelModel, which the ball controller fills. Initialization snaps the camera into place,
 * updates ease it from there, and a restart puts back the starting pose, from which the easing
 * resumes.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Quill.Essence;
using Tarnwick.Constants;
using Tarnwick.DataTypes;
using Tarnwick.Models;

namespace Tarnwick.Controllers;

/// <summary>
/// Moves the scene camera itself, without the rig: eases it to a set distance and height from the ball,
/// swings it behind a fast ball and turns it to look just above the ball.
/// </summary>
public class ManualCameraController : Controller
{
    private readonly Camera _camera;
    private readonly Transform _transform;
    private readonly ManualCameraSettings _settings;
    private readonly LevelModel _model;
    private readonly Vector3 _initialPosition;
    private readonly Quaternion _initialRotation;

    public ManualCameraController(Camera camera, ManualCameraSettings settings, LevelModel model)
    {
        _camera = camera;
        _transform = camera.transform;
        _settings = settings;
        _model = model;
        _initialPosition = _transform.position;
        _initialRotation = _transform.rotation;
    }

    public Camera Camera => _camera;

    protected override void OnInitialized()
    {
        FastSetCamera();
        AddListener(Events.RestartLevel, OnRestartLevel);
    }

    protected override void OnDispose()
    {
    }

    protected override void OnUpdate(float deltaTime)
    {
        var ball = _model.CurrentBallPosition;
        var velocity = _model.CurrentBallVelocity;
        var current = _transform.position;

        // Height is left out here, so swinging and closing in work in the ground plane while
        // height eases separately below.
        var offset = Horizontal(current - ball);
        // Below the speed threshold the bearing is the camera's own offset, so a slow ball changes
        // the distance but not the side the camera stands on.
        var bearing = velocity.magnitude > _settings.BallAffectSpeed ? Horizontal(-velocity) : offset;
        var distance = _settings.HorisontalDistance;
        var swung = Vector3.Slerp(offset, bearing.normalized * distance, _settings.RotationAcceleration * deltaTime);
        // With default settings, a slow ball, a 0.02 s frame and an offset of 1.0, the slerp step
        // of 0.03 gives 0.985 and this step of 0.1 gives about 0.937, heading for 0.5.
        var closed = Vector3.Lerp(swung, swung.normalized * distance, _settings.HorisontalAcceleration * deltaTime);
        var wanted = ball + new Vector3(0f, _settings.VerticalDistance, 0f) + closed;

        // The clamp stops a long frame from overshooting: at 2.5 and 0.5 s the product 1.25
        // becomes 1, which lands exactly on the wanted height.
        var height = current.y + ((wanted.y - current.y) * Mathf.Clamp01(_settings.VerticalAcceleration * deltaTime));
        var position = new Vector3(wanted.x, height, wanted.z);
        _transform.position = position;

        var focus = ball + new Vector3(0f, _settings.FocusPointHeight, 0f);
        var look = Quaternion.LookRotation(focus - position, Vector3.up);
        _transform.rotation = Quaternion.Slerp(_transform.rotation, look, _settings.LookAcceleration * deltaTime);
    }

    private void FastSetCamera()
    {
        var ball = _model.CurrentBallPosition;
        var offset = Horizontal(_transform.position - ball);
        _transform.position = ball + new Vector3(0f, _settings.VerticalDistance, 0f) + (offset.normalized * _settings.HorisontalDistance);
        // This reads the position just assigned, so it must follow the move. It aims at the ball
        // itself; updates then ease the view up to the focus point.
        _transform.rotation = Quaternion.LookRotation(ball - _transform.position, Vector3.up);
    }

    // The start pose taken at construction, not the pose FastSetCamera gave.
    private void OnRestartLevel() => _transform.SetPositionAndRotation(_initialPosition, _initialRotation);

    private static Vector3 Horizontal(Vector3 v) => new(v.x, 0f, v.z);
}
