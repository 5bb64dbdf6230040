using System.Collections;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;

namespace Plugins.Quill.Extensions;

/// <summary>
/// The colour alpha of display elements. Every setter keeps red, green and blue. A mesh renderer is faded through
/// its own material instance, never a material shared with other renderers.
/// </summary>
public static class AlphaExtensions
{
    public static void SetAlpha(this Image image, float value) => image.color = WithAlpha(image.color, value);

    public static float GetAlpha(this Image image) => image.color.a;

    public static void SetAlpha(this SpriteRenderer renderer, float value) => renderer.color = WithAlpha(renderer.color, value);

    public static float GetAlpha(this SpriteRenderer renderer) => renderer.color.a;

    public static void SetAlpha(this MeshRenderer renderer, float value)
    {
        var material = renderer.material;
        material.color = WithAlpha(material.color, value);
    }

    public static float GetAlpha(this MeshRenderer renderer) => renderer.material.color.a;

    public static void SetAlpha(this Text text, float value) => text.color = WithAlpha(text.color, value);

    public static float GetAlpha(this Text text) => text.color.a;

    public static void SetStartAlpha(this LineRenderer renderer, float value) => renderer.startColor = WithAlpha(renderer.startColor, value);

    public static void SetEndAlpha(this LineRenderer renderer, float value) => renderer.endColor = WithAlpha(renderer.endColor, value);

    /// <summary>
    /// A frame routine that blends the alpha from <paramref name="startValue"/> to <paramref name="endValue"/> over
    /// <paramref name="time"/> seconds of scaled frame time, without clamping the last step, then runs
    /// <paramref name="OnComplete"/> one frame later; a time of 0 or less completes at once at the start value.
    /// </summary>
    public static IEnumerator TweenAlpha(this CanvasGroup source, float startValue, float endValue, float time, Action? OnComplete = null) =>
        AlphaFade.Alpha(source, static (group, alpha) => group.alpha = alpha, startValue, endValue, time, OnComplete);

    public static IEnumerator TweenAlpha(this Image source, float startValue, float endValue, float time, Action? OnComplete = null) =>
        AlphaFade.Colour(source, static image => image.color, static (image, colour) => image.color = colour, startValue, endValue, time, OnComplete);

    public static IEnumerator TweenAlpha(this SpriteRenderer source, float startValue, float endValue, float time, Action? OnComplete = null) =>
        AlphaFade.Colour(source, static renderer => renderer.color, static (renderer, colour) => renderer.color = colour, startValue, endValue, time, OnComplete);

    public static IEnumerator TweenAlpha(this MeshRenderer source, float startValue, float endValue, float time, Action? OnComplete = null) =>
        AlphaFade.Colour(source, static renderer => renderer.material.color, static (renderer, colour) => renderer.material.color = colour, startValue, endValue, time, OnComplete);

    private static Color WithAlpha(Color colour, float alpha)
    {
        colour.a = alpha;
        return colour;
    }
}
