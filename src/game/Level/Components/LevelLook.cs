using Platform.Content;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Tarnwick.Components;

/// <summary>
/// A level's sky and ambient light. The render settings are the engine's, shared by every scene, so each
/// level sets all three when it wakes rather than inheriting the last level's sky.
/// </summary>
[ContentType]
public class LevelLook : Behaviour
{
    [SerializeField]
    private Color _skyTop = new(0.42f, 0.68f, 0.95f);

    [SerializeField]
    private Color _skyHorizon = new(0.86f, 0.93f, 0.98f);

    [SerializeField]
    private Color _ambient = new(0.52f, 0.54f, 0.6f);

    public Color SkyTop => _skyTop;

    public Color SkyHorizon => _skyHorizon;

    public Color Ambient => _ambient;

    protected override void Awake()
    {
        var settings = RenderSettings.current;
        settings.skyTopColor = _skyTop;
        settings.skyHorizonColor = _skyHorizon;
        settings.ambientLight = _ambient;
    }
}
