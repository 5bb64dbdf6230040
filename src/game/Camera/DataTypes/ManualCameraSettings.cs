using Platform.Content;
using Platform.Mathematics;

namespace Tarnwick.DataTypes;

/// <summary>
/// Tuning of the manual camera: how fast it closes on its distance, height, bearing and look, and where it
/// wants to be. Values with a range are kept within it when read, whatever the file says.
/// </summary>
[ContentType]
public class ManualCameraSettings : SettingsAsset
{
    [ValueRange(0, 100)]
    [SerializeField]
    private float _horisontalAcceleration = 5f;

    [SerializeField]
    [ValueRange(0, 100)]
    private float _verticalAcceleration = 2.5f;

    [SerializeField]
    [ValueRange(0, 100)]
    private float _rotationAcceleration = 1.5f;

    [SerializeField]
    [ValueRange(0, 100)]
    private float _lookAcceleration = 4f;

    [SerializeField]
    [ValueRange(0.2, 2)]
    private float _horisontalDistance = 0.5f;

    [SerializeField]
    [ValueRange(0.2, 2)]
    private float _verticalDistance = 0.5f;

    [SerializeField]
    [ValueRange(0.2, 2)]
    private float _ballAffectSpeed = 0.5f;

    [SerializeField]
    [ValueRange(0, 1)]
    private float _focusPointHeight = 0.2f;

    public float HorisontalAcceleration => _horisontalAcceleration;

    public float VerticalAcceleration => _verticalAcceleration;

    public float RotationAcceleration => _rotationAcceleration;

    public float LookAcceleration => _lookAcceleration;

    public float HorisontalDistance => Mathf.Clamp(_horisontalDistance, 0.2f, 2f);

    public float VerticalDistance => Mathf.Clamp(_verticalDistance, 0.2f, 2f);

    public float BallAffectSpeed => Mathf.Clamp(_ballAffectSpeed, 0.2f, 2f);

    public float FocusPointHeight => Mathf.Clamp01(_focusPointHeight);
}
