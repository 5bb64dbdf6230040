using Platform.Content;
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

    protected override float Duration => _time;

    // At progress 1 the damping puts the angle back at exactly 0.
    protected override void Apply(float progress) => transform.SetAngleZ((1f - progress) * MathF.Sin(progress * _piFactor * PI) * _amplitude);
}
