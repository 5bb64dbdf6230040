using Platform.Animation;
using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Tarnwick.Utils;

namespace Tarnwick.Views;

/// <summary>The arc of ticks around the ball that shows the range of allowed shot headings.</summary>
[ContentType]
public class DirectionScaleView : Behaviour
{
    /// <summary>Degrees added on each side of the allowed range.</summary>
    public const float AngleOffset = 5f;

    /// <summary>Height of the tick curve.</summary>
    public const float OffsetY = 0.02f;

    /// <summary>Radius of the arc.</summary>
    public const float Distance = 0.4f;

    /// <summary>Degrees between neighbouring points.</summary>
    public const float AngleStep = 1f;

    [SerializeField]
    private AnimationCurve _yOffsetCurve = new();

    [SerializeField]
    [Required]
    private LineRenderer _lineRenderer = null!;

    public void Setup(Vector3 origin, float initialAngle, float maxAngle)
    {
        var half = maxAngle + AngleOffset;
        var count = Mathf.RoundToInt(2f * half / AngleStep);
        _lineRenderer.positionCount = count;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / count;
            var angle = Mathf.LerpAngle(-half, half, t) + initialAngle;
            var point = origin + (Extensions.GetHorisontalDirection(angle) * Distance);
            point.y += _yOffsetCurve.Evaluate(t) * OffsetY;
            _lineRenderer.SetPosition(i, point);
        }
    }

    public void Show() => _lineRenderer.enabled = true;

    public void Hide(bool fast) => _lineRenderer.enabled = false;
}
