using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>A directional light shining along its object's forward axis; the first enabled one lights the frame.</summary>
public sealed class Light : Behaviour
{
    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    protected internal override void OnEnable() => RenderWorld.Of(gameObject.Runtime).Lights.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(gameObject.Runtime).Lights.Remove(this);
}
