namespace Platform.Rendering;

/// <summary>Named render queues. Below <see cref="TransparentStart"/> is opaque; from <see cref="Overlay"/> on, no depth test.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int TransparentStart = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
