using Platform.Animation;
using Platform.Content;
using Platform.Scenes;
using Tarnwick.Views;

namespace Tarnwick.Components;

/// <summary>
/// Tuning for a slow-motion approach to the green that the level may carry beside a SlowMotion or
/// Behaviour trigger. Nothing reads it yet: the only change of the time scale is its reset on restart.
/// </summary>
[ContentType]
public class BehaviourTrigger : Behaviour
{
    [SerializeField]
    private GreenZoneView? _greenZone;

    [SerializeField]
    private AnimationCurve _yEasingCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    [SerializeField]
    private Transform? _targetTransform;

    [SerializeField]
    private float _slowMotionTimeScale = 0.2f;

    [SerializeField]
    private float _slowMotionTweenTime = 2f;

    public GreenZoneView? GreenZone => _greenZone;

    public AnimationCurve YEasingCurve => _yEasingCurve;

    public Transform? TargetTransform => _targetTransform;

    public float SlowMotionTimeScale => _slowMotionTimeScale;

    public float SlowMotionTweenTime => _slowMotionTweenTime;
}
