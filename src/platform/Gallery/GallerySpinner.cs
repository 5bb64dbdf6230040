using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Gallery;

/// <summary>Turns its object at a steady rate, so that the gallery shows shading on moving faces.</summary>
public sealed class GallerySpinner : Behaviour
{
    public Vector3 degreesPerSecond { get; set; }

    protected internal override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
