using Platform.Content;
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

    protected override float Duration => _pulseTime;

    protected override void Apply(float progress)
    {
        // The sine of pi is a hair off 0, so the end is set, not computed.
        var scale = progress < 1f ? 1f + (MathF.Sin(progress * PI) * _pulseAmplitude) : 1f;
        transform.SetScaleXY(scale, scale);
    }
}
