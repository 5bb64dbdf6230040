/*
 * Pulses the sprite's alpha from Update while the active flag is set. Hiding clears the flag and
 * hands the alpha to a coroutine that lowers it to zero; a reset stops that coroutine and resumes
 * the pulse.
 */
using System.Collections;
using Platform.Content;
using Platform.Rendering;
using Platform.Scenes;
using Plugins.Quill.Extensions;

namespace Tarnwick.Views;

/// <summary>The target zone's sprite, pulsing its opacity so the goal reads from afar.</summary>
[ContentType]
public class GreenZoneView : Behaviour
{
    public const float AlphaSpeed = 4f;

    [SerializeField]
    [ValueRange(0, 1)]
    private float _minAlpha = 0.5f;

    [SerializeField]
    [ValueRange(0, 1)]
    private float _maxAlpha = 1f;

    [SerializeField]
    [ValueRange(0, 100)]
    private float _fadeSpeed = 5f;

    [SerializeField]
    [Required]
    private SpriteRenderer _spriteRenderer = null!;

    private bool _isActive;

    public bool IsActive => _isActive;

    public void Hide()
    {
        // Cleared before the fade starts, otherwise Update would overwrite the fading alpha.
        _isActive = false;
        StartCoroutine(HideRoutine());
    }

    public void Reset()
    {
        // The bounds an editor would enforce; content can carry anything.
        _minAlpha = Math.Clamp(_minAlpha, 0f, 0.5f);
        // Both ranges meet at 0.5, so the maximum can't fall below the minimum.
        _maxAlpha = Math.Clamp(_maxAlpha, 0.5f, 1f);
        _isActive = true;
        StopAllCoroutines();
        ApplyPulse();
    }

    protected override void Awake() => Reset();

    protected override void Update()
    {
        if (_isActive)
        {
            ApplyPulse();
        }
    }

    /// <summary>
    /// The absolute sine runs from 0 to 1, so alpha stays between the two bounds: with 0.5 and 1, a
    /// sine of -0.5 gives 0.75.
    /// </summary>
    private void ApplyPulse() =>
        _spriteRenderer.SetAlpha(_minAlpha + (MathF.Abs(MathF.Sin(_fadeSpeed * Time.time)) * (_maxAlpha - _minAlpha)));

    private IEnumerator HideRoutine()
    {
        var color = _spriteRenderer.color;
        while (color.a > 0f)
        {
            // At 4 per second, a fully opaque sprite fades in about a quarter second.
            color.a -= AlphaSpeed * Time.deltaTime;
            _spriteRenderer.color = color;
            if (color.a <= 0f)
            {
                yield break;
            }

            yield return null;
        }
    }
}
