using Platform.Content;
using Platform.Rendering;
using Platform.Scenes;

namespace Engine.Helpers;

/// <summary>Builds a square grid mesh textured with a sprite and gives it to the mesh filter beside it.</summary>
[ContentType]
public class MeshGenerator : Behaviour
{
    [SerializeField]
    private Sprite? _sprite = null;

    [SerializeField]
    private int _quads = 6;

    [SerializeField]
    private int _pixels = 202;

    public void Generate()
    {
        var sprite = _sprite ?? throw new InvalidOperationException($"MeshGenerator on '{name}' has no sprite to texture the mesh with.");
        // The generator always works with a mesh holder beside it; one is added when the scene has none.
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        var texture = sprite.texture;
        var (vertices, uv, triangles) = SpriteGrid.Build(_quads, _pixels, sprite.rect, texture.width, texture.height);

        var mesh = new Mesh
        {
            vertices = vertices,
            uv = uv,
            triangles = triangles,
        };
        mesh.RecalculateNormals();
        filter.mesh = mesh;
    }
}
