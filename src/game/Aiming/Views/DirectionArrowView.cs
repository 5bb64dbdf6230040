/*
 * Draws a line's authored points as a straight arrow: Init turns them into distances, and each
 * change of origin or angle lays them out again along the heading. Init has to run first, because
 * it also reads the authored alphas that fading scales. Show and Hide drive one shared alpha
 * through coroutines, so the arrow can turn while it fades.
 */
using System.Collections;
using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Tarnwick.Utils;

namespace Tarnwick.Views;

/// <summary>A straight arrow drawn by a line renderer along a heading from an origin; it can fade and swing.</summary>
[ContentType]
public class DirectionArrowView : Behaviour
{
    /// <summary>Alpha changed per second while fading.</summary>
    public const float AlphaSpeed = 6f;

    /// <summary>Scale applied to the authored arrow length.</summary>
    public const float ArrowSize = 0.7f;

    [SerializeField]
    [Required]
    private LineRenderer _lineRenderer = null!;
    private Vector3 _origin;
    private float[] _magnitudes = [];
    private float _startColorAlpha;
    private float _endColorAlpha;
    private float _alpha;
    private float _angle;

    public bool IsEnabled { get; private set; }

    public float Angle => _angle;

    public void Init()
    {
        // Must read the points before Redraw overwrites them. A point authored at (0, 0, 2) gives
        // 2 * 0.7 = 1.4.
        var count = _lineRenderer.positionCount;
        _magnitudes = new float[count];
        for (var i = 0; i < count; i++)
        {
            _magnitudes[i] = _lineRenderer.GetPosition(i).magnitude * ArrowSize;
        }

        _startColorAlpha = _lineRenderer.startColor.a;
        _endColorAlpha = _lineRenderer.endColor.a;
    }

    public void SetOrigin(Vector3 origin)
    {
        _origin = origin;
        Redraw();
    }

    public void SetAngle(float value)
    {
        _angle = value;
        Redraw();
    }

    public void Redraw()
    {
        var direction = Extensions.GetHorisontalDirection(_angle);
        for (var i = 0; i < _magnitudes.Length; i++)
        {
            _lineRenderer.SetPosition(i, _origin + (direction * _magnitudes[i]));
        }
    }

    /// <summary>
    /// The value is a share of the authored alphas, so both ends keep their ratio: an authored 0.5
    /// at value 0.5 gives 0.25.
    /// </summary>
    public void SetAlpha(float value)
    {
        _alpha = value;
        var start = _lineRenderer.startColor;
        start.a = _startColorAlpha * value;
        _lineRenderer.startColor = start;
        var end = _lineRenderer.endColor;
        end.a = _endColorAlpha * value;
        _lineRenderer.endColor = end;
    }

    public void Show()
    {
        IsEnabled = true;
        StopAllCoroutines();
        StartCoroutine(FadeIn());
    }

    public void Hide(bool fast)
    {
        IsEnabled = false;
        // A fade-in still running would raise the alpha again while this hides the arrow.
        StopAllCoroutines();
        if (fast)
        {
            SetAlpha(0f);
            _lineRenderer.enabled = false;
        }
        else
        {
            StartCoroutine(FadeOut());
        }
    }

    private IEnumerator FadeIn()
    {
        _lineRenderer.enabled = true;
        // Continues from the present alpha, so a half-faded arrow needs only the remaining half.
        while (_alpha < 1f)
        {
            SetAlpha(_alpha + (Time.deltaTime * AlphaSpeed));
            yield return null;
        }
    }

    private IEnumerator FadeOut()
    {
        while (_alpha > 0f)
        {
            SetAlpha(_alpha - (Time.deltaTime * AlphaSpeed));
            yield return null;
        }

        _lineRenderer.enabled = false;
    }
}
