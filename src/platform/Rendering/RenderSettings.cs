using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Per-engine look settings: the ambient colour added to every lit surface, the sky gradient that cameras
/// clearing to the sky draw, and the light used when a scene has none.
/// </summary>
public sealed class RenderSettings
{
    public Color ambientLight { get; set; } = new(0.52f, 0.54f, 0.6f);

    public Color skyTopColor { get; set; } = new(0.42f, 0.68f, 0.95f);

    public Color skyHorizonColor { get; set; } = new(0.86f, 0.93f, 0.98f);

    /// <summary>Direction the fallback light shines along when no <see cref="Light"/> is enabled.</summary>
    public Vector3 fallbackLightDirection { get; set; } = new Vector3(0.35f, -0.85f, 0.4f).normalized;

    public Color fallbackLightColor { get; set; } = new(0.62f, 0.6f, 0.55f);

    public static RenderSettings current => Of(GameRuntime.Current);

    public static RenderSettings Of(GameRuntime engine)
    {
        var settings = engine.GetService<RenderSettings>();
        if (settings == null)
        {
            settings = new RenderSettings();
            engine.SetService(settings);
        }

        return settings;
    }

    internal LightState Resolve(RenderWorld world)
    {
        foreach (var light in world.Lights)
        {
            if (light.isActiveAndEnabled)
            {
                var c = light.color * light.intensity;
                return new LightState(-light.transform.forward, new Color(c.r, c.g, c.b, 1f), ambientLight);
            }
        }

        return new LightState(-fallbackLightDirection, fallbackLightColor, ambientLight);
    }
}
