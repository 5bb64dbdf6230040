/*
 * Keeps the aiming numbers in serialized fields and exposes them through read-only properties.
 * BallsPullReleaseController copies the line limit and smoothing factor once per pull and reads
 * the other values it needs at the time of use, so a change made during a pull reaches them at
 * different moments. Each range attribute covers a single field; the order between related fields,
 * such as a minimum and its maximum, is for the asset to keep.
 */
using Platform.Content;
using Platform.Mathematics;

namespace Tarnwick.DataTypes;

/// <summary>Every tuning number of the three aiming schemes, in world units, degrees and seconds.</summary>
[ContentType]
public class ControllerSettings : SettingsAsset
{
    /// <summary>
    /// Degrees per second; a negative value turns the selector the other way.
    /// </summary>
    [SerializeField]
    [ValueRange(-3600, 3600)]
    private float _selectorRotationSpeed = 15f;

    /// <summary>
    /// Up to this pull length the arrows stay hidden and the line transparent; beyond it they fade
    /// in as the selector fades out.
    /// </summary>
    [SerializeField]
    [ValueRange(0, 10)]
    private float _minSelectorDistance = 0.1f;

    /// <summary>
    /// From this pull length on, the selector is fully transparent and the arrows and line have
    /// their full alpha. Keep it above the minimum, or the blend between the two is skipped.
    /// </summary>
    [SerializeField]
    [ValueRange(0, 10)]
    private float _maxSelectorDistance = 0.2f;

    /// <summary>
    /// Selector scale approached at the end of the blend, starting from 1; values below 1 shrink
    /// it.
    /// </summary>
    [SerializeField]
    [ValueRange(0, 10)]
    private float _selectorZoom = 0.75f;

    [SerializeField]
    [ValueRange(0, 1)]
    private float _lineStartAlpha = 0.1f;

    [SerializeField]
    [ValueRange(0, 1)]
    private float _lineEndAlpha = 0.5f;

    [SerializeField]
    [ValueRange(0.001, 10)]
    private float _maxLineSize = 0.32f;

    /// <summary>
    /// Compared with the smoothed pull. Keep it at or below _maxLineSize, since a pull is cut to
    /// that length and could otherwise never kick.
    /// </summary>
    [SerializeField]
    [ValueRange(0, 10)]
    private float _minKickDistance = 0.16f;

    /// <summary>
    /// Multiplied by the frame time to give the share of the remaining gap closed: 25 at 0.02 s
    /// closes half. Zero would hold the line's end on the ball.
    /// </summary>
    [SerializeField]
    [ValueRange(0, 1000)]
    private float _lerpTimeFactor = 25f;

    /// <summary>
    /// BallsPullReleaseController does not use this pair; it takes its angle limits from the
    /// current ball's settings.
    /// </summary>
    [SerializeField]
    [ValueRange(0, 180)]
    private float _maxPullAngle = 5f;

    [SerializeField]
    [ValueRange(0, 180)]
    private float _maxPullAngleOffset = 5f;

    [SerializeField]
    [ValueRange(0, 10)]
    private float _minFocusAlphaDistance = 0.18f;

    [SerializeField]
    [ValueRange(0, 10)]
    private float _minFocusDistance = 0.01f;

    [SerializeField]
    [ValueRange(0, 10)]
    private float _maxFocusDistance = 0.12f;

    [SerializeField]
    [ValueRange(0, 10)]
    private float _focusDistance = 0.28f;

    [SerializeField]
    [ValueRange(0, 10)]
    private float _maxFocusAlphaDistance = 0.22f;

    [SerializeField]
    [ValueRange(0, 1)]
    private float _maxFocusAlpha = 0.5f;

    [SerializeField]
    [ValueRange(0, 10)]
    private float _maxFocusScale = 1.1f;

    [SerializeField]
    [ValueRange(0, 10)]
    private float _maxArrowsShift = 0.04f;

    [SerializeField]
    [ValueRange(-100, 100)]
    private float _focusRotationFactor = 2f;

    [SerializeField]
    [ValueRange(0, 1000)]
    private float _lineColorLerpSpeed = 10f;

    // A new asset leaves the colours transparent and the swing still; the shipped asset sets them.
    [SerializeField]
    private Color _defaultPullStartColor = default;

    [SerializeField]
    private Color _defaultPullEndColor = default;

    [SerializeField]
    private Color _activePullStartColor = default;

    [SerializeField]
    private Color _activePullEndColor = default;

    [SerializeField]
    [ValueRange(0, 3600)]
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
