/*
 * Fades a group of sprites together while keeping their relative opacity. Awake records the
 * authored alphas and then deactivates the object; SetAlpha scales those records and activates the
 * object when needed, so callers need no separate show step.
 */
using Platform.Content;
using Platform.Rendering;
using Platform.Scenes;

namespace Tarnwick.Views;

/// <summary>The fan of arrow sprites that points along a pull-and-release aim.</summary>
[ContentType]
public class DirectionArrowsView : Behaviour
{

    [SerializeField]
    private SpriteRenderer[] _arrows = [];
    /// <summary>
    /// Authored alphas, kept because SetAlpha overwrites the colours; scaling the live values would
    /// compound from frame to frame. An authored 0.8 at alpha 0.5 gives 0.4.
    /// </summary>
    private float[] _alphas = [];
    private bool _isActive = true;

    public bool IsActive => _isActive;

    protected override void Awake()
    {
        _alphas = new float[_arrows.Length];
        for (var i = 0; i < _arrows.Length; i++)
        {
            _alphas[i] = _arrows[i].color.a;
        }

        SetActive(false);
    }

    public void SetActive(bool value)
    {
        _isActive = value;
        gameObject.SetActive(value);
    }

    public void SetAlpha(float alpha)
    {
        if (alpha <= 0f)
        {
            Hide();
            return;
        }

        if (!gameObject.activeSelf)
        {
            SetActive(true);
        }

        for (var i = 0; i < _arrows.Length; i++)
        {
            var color = _arrows[i].color;
            color.a = _alphas[i] * alpha;
            _arrows[i].color = color;
        }
    }

    public void Hide()
    {
        if (gameObject.activeSelf)
        {
            SetActive(false);
        }
    }
}
