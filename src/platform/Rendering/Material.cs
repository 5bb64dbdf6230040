using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// How a surface is drawn: colour (multiplied with the texture), texture, render queue, whether the
/// directional light shades it, and whether its back faces show. Renderers share a material unless a
/// renderer's own instance is asked for (<see cref="Renderer.material"/>).
/// </summary>
public sealed class Material
{
    private static readonly Material _default = new("Default");
    private Color _color = Color.white;
    private Texture2D? _mainTexture;
    private int _renderQueue = RenderQueue.Geometry;
    private bool _lit = true;
    private bool _doubleSided;

    public Material(string name = "Material")
    {
        this.name = name;
    }

    /// <summary>A copy with the same settings (the texture is shared, not copied).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        _color = source._color;
        _mainTexture = source._mainTexture;
        _renderQueue = source._renderQueue;
        _lit = source._lit;
        _doubleSided = source._doubleSided;
    }

    /// <summary>The white lit material that renderers without one use.</summary>
    public static Material Default => _default;

    public string name { get; set; }

    public Color color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    public Texture2D? mainTexture
    {
        get => _mainTexture;
        set
        {
            _mainTexture = value;
            Version++;
        }
    }

    /// <summary>Below 2500 opaque; 2500 and above blended back to front without depth writes; 4000 and above drawn last, over everything.</summary>
    public int renderQueue
    {
        get => _renderQueue;
        set => Set(ref _renderQueue, value);
    }

    public bool lit
    {
        get => _lit;
        set => Set(ref _lit, value);
    }

    public bool doubleSided
    {
        get => _doubleSided;
        set => Set(ref _doubleSided, value);
    }

    internal int Version { get; private set; }

    public override string ToString() => name;

    private void Set<T>(ref T field, T value)
    {
        field = value;
        Version++;
    }
}
