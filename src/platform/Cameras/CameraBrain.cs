using Platform.Animation;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Cameras;

/// <summary>
/// Sits on the scene camera and gives it the pose of the live virtual camera each frame, after the
/// updates. When the live camera changes from one to another it blends over the blend time (scaled
/// time, eased); when there was no live camera before (a rig switched off and on again), it cuts. With
/// no live camera the scene camera is left where it is, free to be placed by hand.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCamera? _live;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private float _fromFov;
    private float _blendDuration;
    private float _blendElapsed;

    // The camera's own field of view, for live cameras that leave it be; kept apart because blends overwrite the camera's.
    private float _ownFov = -1f;

    /// <summary>Seconds to blend between two live cameras.</summary>
    public float defaultBlend { get; set; } = 0.6f;

    /// <summary>Blend weight over 0..1 of the blend's time.</summary>
    public AnimationCurve blendCurve { get; set; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public VirtualCamera? activeVirtualCamera => _live;

    public bool isBlending => _blendElapsed < _blendDuration;

    internal void Tick(CameraRegistry registry, float deltaTime)
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        var live = registry.ChooseLive();
        var own = transform;
        var camera = GetComponent<Camera>();
        if (camera != null && (_ownFov < 0f || (!isBlending && (_live == null || _live.fieldOfView <= 0f))))
        {
            _ownFov = camera.fieldOfView;
        }
        if (live != _live)
        {
            var blend = live != null && live.blendTime >= 0f ? live.blendTime : defaultBlend;
            if (_live != null && live != null && blend > 0f)
            {
                _fromPosition = own.position;
                _fromRotation = own.rotation;
                _fromFov = camera?.fieldOfView ?? _ownFov;
                _blendDuration = blend;
                _blendElapsed = 0f;
            }
            else
            {
                _blendDuration = _blendElapsed = 0f;
            }

            _live = live;
        }

        if (live == null)
        {
            return;
        }

        var target = live.transform;
        var position = target.position;
        var rotation = target.rotation;
        var fov = live.fieldOfView > 0f ? live.fieldOfView : _ownFov;
        var blending = isBlending;
        if (blending)
        {
            _blendElapsed += deltaTime;
            var w = Mathf.Clamp01(blendCurve.Evaluate(Mathf.Clamp01(_blendElapsed / _blendDuration)));
            position = Vector3.LerpUnclamped(_fromPosition, position, w);
            rotation = Quaternion.Slerp(_fromRotation, rotation, w);
            fov = Mathf.LerpUnclamped(_fromFov, fov, w);
        }

        own.SetPositionAndRotation(position, rotation);
        // The blend's last frame writes too, or the field of view would stop one step short of the camera's own.
        if (camera != null && (live.fieldOfView > 0f || blending))
        {
            camera.fieldOfView = fov;
        }
    }

    protected internal override void OnEnable() => CameraRegistry.Of(gameObject.Runtime).Brains.Add(this);

    protected internal override void OnDisable()
    {
        CameraRegistry.Of(gameObject.Runtime).Brains.Remove(this);
        _live = null;
    }
}
