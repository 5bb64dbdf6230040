using System.Collections;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;
using Plugins.Quill.Extensions;

namespace Engine.Components;

/// <summary>A damped wobble of the object's z angle that ends at 0.</summary>
[ContentType]
public class ShakeComponent : AnimateComponent
{
    private const float PI = 3.1415927f;

    [SerializeField]
    private float _time = 1f;

    [SerializeField]
    private int _amplitude = 10;

    [SerializeField]
    private int _piFactor = 4;

    protected override IEnumerator AnimationRoutine()
    {
        var t = 0f;
        var w = _piFactor * PI;
        while (t < _time)
        {
            t += Time.deltaTime;
            var c = Mathf.Clamp01(t / _time);

            // The last step has c = 1, which puts the angle back at exactly 0.
            transform.SetAngleZ((1f - c) * MathF.Sin(c * w) * _amplitude);
            yield return null;
        }
    }
}
