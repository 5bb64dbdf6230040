using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Something drawn in the 3D pass. <see cref="sharedMaterial"/> may be shared with other renderers;
/// reading <see cref="material"/> gives this renderer its own copy the first time, so that changing its
/// colour changes this renderer alone.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material? _sharedMaterial;
    private bool _ownsInstance;

    public Material? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsInstance = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use.</summary>
    public Material material
    {
        get
        {
            if (!_ownsInstance)
            {
                var source = _sharedMaterial ?? DefaultMaterial;
                _sharedMaterial = new Material(source) { name = source.name + " (Instance)" };
                _ownsInstance = true;
            }

            return _sharedMaterial!;
        }
        set
        {
            _sharedMaterial = value;
            _ownsInstance = true;
        }
    }

    public Material[] sharedMaterials
    {
        get => _sharedMaterial == null ? [] : [_sharedMaterial];
        set => sharedMaterial = value.Length > 0 ? value[0] : null;
    }

    public Material[] materials
    {
        get => [material];
        set => material = value.Length > 0 ? value[0] : new Material(DefaultMaterial);
    }

    /// <summary>Draw order among transparent renderers of the same queue; higher draws later.</summary>
    public int sortingOrder { get; set; }

    /// <summary>World-space box around what is drawn.</summary>
    public virtual Bounds bounds => new(transform.position, Vector3.zero);

    internal virtual Material DefaultMaterial => Material.Default;

    internal Material EffectiveMaterial => _sharedMaterial ?? DefaultMaterial;

    internal virtual int Queue => EffectiveMaterial.renderQueue;

    /// <summary>Whether the directional light shades it (drawn with the lighting shader).</summary>
    internal virtual bool Lit => false;

    /// <summary>Whether this renderer's back faces are culled (only closed meshes want it).</summary>
    internal virtual bool CullsBackFaces => false;

    internal abstract void Draw(RenderContext context);

    protected internal override void OnEnable() => RenderWorld.Of(gameObject.Runtime).Renderers.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(gameObject.Runtime).Renderers.Remove(this);
}
