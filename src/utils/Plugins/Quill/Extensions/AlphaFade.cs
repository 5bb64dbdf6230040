using System.Collections;
using Platform.Mathematics;
using Platform.Scenes;

namespace Plugins.Quill.Extensions;

/// <summary>The frame routine behind every <c>TweenAlpha</c>, whatever holds the colour.</summary>
internal static class AlphaFade
{
    /// <summary>
    /// Fades a colour held by <paramref name="source"/>. The colour is read once, when the routine first runs, and
    /// written back whole on every step, so red, green and blue changed by others meanwhile are overwritten.
    /// </summary>
    public static IEnumerator Colour<TSource>(
        TSource source,
        Func<TSource, Color> getColour,
        Action<TSource, Color> setColour,
        float startValue,
        float endValue,
        float time,
        Action? onComplete)
    {
        var colour = getColour(source);
        var timer = 0f;
        colour.a = startValue;
        setColour(source, colour);

        // Unclamped: the last step passes the end value by whatever the frame overshot.
        while (timer < time)
        {
            timer += Time.deltaTime;
            colour.a = startValue + ((endValue - startValue) * (timer / time));
            setColour(source, colour);
            yield return null;
        }

        onComplete?.Invoke();
    }

    /// <summary>The same steps for a source that has an alpha and no colour.</summary>
    public static IEnumerator Alpha<TSource>(
        TSource source,
        Action<TSource, float> setAlpha,
        float startValue,
        float endValue,
        float time,
        Action? onComplete)
    {
        var timer = 0f;
        setAlpha(source, startValue);
        while (timer < time)
        {
            timer += Time.deltaTime;
            setAlpha(source, startValue + ((endValue - startValue) * (timer / time)));
            yield return null;
        }

        onComplete?.Invoke();
    }
}
