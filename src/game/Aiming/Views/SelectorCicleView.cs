using System.Collections;
using Platform.Content;
using Platform.Input;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Quill.Signals;

namespace Tarnwick.Views;

/// <summary>The circle on the ball that the player presses to start a pull.</summary>
[ContentType]
public class SelectorCicleView : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Alpha gained per second while fading in.</summary>
    public const float AlphaSpeed = 4f;

    /// <summary>The scale the selector grows from as it fades in.</summary>
    public const float HideZoom = 0.6f;

    [SerializeField]
    [Required]
    private SpriteRenderer _renderer = null!;

    [SerializeField]
    [Required]
    private Transform _spriteTransform = null!;

    public readonly Signal Pressed = new();
    public readonly Signal Released = new();

    public Transform SpriteTransform => _spriteTransform;

    public bool IsActive { get; private set; }

    public void Show()
    {
        IsActive = true;
        StopAllCoroutines();
        StartCoroutine(FadeIn());
    }

    /// <summary>Instant: only the renderer goes, the collider stays pressable.</summary>
    public void Hide()
    {
        StopAllCoroutines();
        IsActive = false;
        _renderer.enabled = false;
    }

    public void SetAlpha(float value)
    {
        var color = _renderer.color;
        color.a = value;
        _renderer.color = color;
    }

    // Presses reach the selector's collider whether or not it is shown: hiding turns off only the renderer.
    public void OnPointerDown(PointerEventData eventData) => Pressed.Invoke();

    public void OnPointerUp(PointerEventData eventData) => Released.Invoke();

    private IEnumerator FadeIn()
    {
        _renderer.enabled = true;
        var color = _renderer.color;
        var alpha = color.a;
        while (alpha < 1f)
        {
            alpha += Time.deltaTime * AlphaSpeed;
            _renderer.color = new Color(color.r, color.g, color.b, alpha);
            transform.localScale = Vector3.one * Mathf.Lerp(HideZoom, 1f, alpha);
            yield return null;
        }
    }
}
