/*
 * Runs a frame routine that takes the x-y scale along half a sine wave; with the defaults it peaks
 * at 1.4 after 0.2 seconds.
 */
using System.Collections;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;
using Plugins.Quill.Extensions;

namespace Engine.Components;

/// <summary>A quick swell of the object's x-y scale that always settles back at exactly 1.</summary>
[ContentType]
public class PulseComponent : AnimateComponent
{
    private const float PI = 3.1415927f;

    [SerializeField]
    private float _pulseAmplitude = 0.4f;

    [SerializeField]
    private float _pulseTime = 0.4f;

    protected override IEnumerator AnimationRoutine()
    {
        var timer = 0f;
        while (timer < _pulseTime)
        {
            timer += Time.deltaTime;
            var k = MathF.Sin(Mathf.Clamp01(timer / _pulseTime) * PI);
            var scale = 1f + (k * _pulseAmplitude);
            transform.SetScaleXY(scale, scale);
            yield return null;
        }

        // A pulse time of 0 skips the loop, and the sine may not end at exactly 0.
        transform.SetScaleXY(1f, 1f);
    }
}
