using Platform.Mathematics;

namespace Tarnwick.DataTypes;

/// <summary>Every tuning number of the three aiming schemes, in world units, degrees and seconds.</summary>
public class ControllerSettings
{
    private float _selectorRotationSpeed = 15f;
    private float _minSelectorDistance = 0.1f;
    private float _maxSelectorDistance = 0.2f;
    private float _selectorZoom = 0.75f;
    private float _lineStartAlpha = 0.1f;
    private float _lineEndAlpha = 0.5f;
    private float _maxLineSize = 0.32f;
    private float _minKickDistance = 0.16f;
    private float _lerpTimeFactor = 25f;
    private float _maxPullAngle = 5f;
    private float _maxPullAngleOffset = 5f;
    private float _minFocusAlphaDistance = 0.18f;
    private float _minFocusDistance = 0.01f;
    private float _maxFocusDistance = 0.12f;
    private float _focusDistance = 0.28f;
    private float _maxFocusAlphaDistance = 0.22f;
    private float _maxFocusAlpha = 0.5f;
    private float _maxFocusScale = 1.1f;
    private float _maxArrowsShift = 0.04f;
    private float _focusRotationFactor = 2f;
    private float _lineColorLerpSpeed = 10f;

    // A new asset leaves the colours transparent and the swing still; the shipped asset sets them.
    private Color _defaultPullStartColor = default;
    private Color _defaultPullEndColor = default;
    private Color _activePullStartColor = default;
    private Color _activePullEndColor = default;
    private float _rotationSpeed = 0f;

    public float SelectorRotationSpeed => _selectorRotationSpeed;

    public float MinSelectorDistance => _minSelectorDistance;

    public float MaxSelectorDistance => _maxSelectorDistance;

    public float SelectorZoom => _selectorZoom;

    public float LineStartAlpha => _lineStartAlpha;

    public float LineEndAlpha => _lineEndAlpha;

    public float MaxLineSize => _maxLineSize;

    public float MinKickDistance => _minKickDistance;

    public float LerpTimeFactor => _lerpTimeFactor;

    public float MaxPullAngle => _maxPullAngle;

    public float MaxPullAngleOffset => _maxPullAngleOffset;

    public float MinFocusAlphaDistance => _minFocusAlphaDistance;

    public float MinFocusDistance => _minFocusDistance;

    public float MaxFocusDistance => _maxFocusDistance;

    public float FocusDistance => _focusDistance;

    public float MaxFocusAlphaDistance => _maxFocusAlphaDistance;

    public float MaxFocusAlpha => _maxFocusAlpha;

    public float MaxFocusScale => _maxFocusScale;

    public float MaxArrowsShift => _maxArrowsShift;

    public float FocusRotationFactor => _focusRotationFactor;

    public float LineColorLerpSpeed => _lineColorLerpSpeed;

    public Color DefaultPullStartColor => _defaultPullStartColor;

    public Color DefaultPullEndColor => _defaultPullEndColor;

    public Color ActivePullStartColor => _activePullStartColor;

    public Color ActivePullEndColor => _activePullEndColor;

    public float RotationSpeed => _rotationSpeed;
}
