using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>The lighting of one frame: direction towards the light, its colour times intensity, and the ambient colour.</summary>
internal readonly record struct LightState(Vector3 ToLight, Color Light, Color Ambient)
{
    /// <summary>Wrap factor of the diffuse term: faces turned away still catch some light, for a soft look.</summary>
    private const float Wrap = 0.45f;

    public Color Shade(Color albedo, Vector3 normal)
    {
        var d = MathF.Max(0f, (Vector3.Dot(normal, ToLight) + Wrap) / (1f + Wrap));
        return new Color(
            MathF.Min(1f, albedo.r * (Ambient.r + (Light.r * d))),
            MathF.Min(1f, albedo.g * (Ambient.g + (Light.g * d))),
            MathF.Min(1f, albedo.b * (Ambient.b + (Light.b * d))),
            albedo.a);
    }
}
