/*
 * Turns a mesh into world-space vertices and sends them to raylib's batch as triangles. Draw finds
 * the mesh and material, calls Refresh to bring the cached arrays up to date, then emits three
 * vertices per triangle from them. Refresh compares the cached references, versions and light
 * stamp with the current ones and returns early when nothing relevant changed. Whether shading
 * happens in Refresh or in the lighting shader is decided there and kept in _shadedOnGpu, which
 * Draw reads, so Refresh has to run first.
 */
using Platform.Mathematics;
using NColor = Raylib_cs.Color;
using NVector3 = System.Numerics.Vector3;

namespace Platform.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with its material, lit by the frame's light.
/// World positions and lit colours are cached until the transform, mesh, material or light change.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>
    /// Indexed by mesh vertex, like _worldNormals and _colors; Refresh resizes the three together.
    /// </summary>
    private Vector3[] _world = [];
    private Vector3[] _worldNormals = [];
    private NColor[] _colors = [];
    private bool _shadedOnGpu;
    private Mesh? _cachedMesh;
    private int _meshVersion = -1;
    private int _transformVersion = -1;
    private Material? _cachedMaterial;
    private int _materialVersion = -1;
    private int _lightStamp = -1;

    public override Bounds bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh == null)
            {
                return base.bounds;
            }

            var local = mesh.bounds;
            var result = new Bounds(transform.TransformPoint(local.center), Vector3.zero);
            // The bits of i choose min or max on x, y and z: i = 5 takes max x, min y, max z. All
            // eight corners are needed because rotation can make any of them the extreme one; the
            // result may be looser than the mesh itself.
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3(
                    (i & 1) == 0 ? local.min.x : local.max.x,
                    (i & 2) == 0 ? local.min.y : local.max.y,
                    (i & 4) == 0 ? local.min.z : local.max.z);
                result.Encapsulate(transform.TransformPoint(corner));
            }

            return result;
        }
    }

    internal override bool CullsBackFaces => !EffectiveMaterial.doubleSided;

    internal override bool Lit => EffectiveMaterial.lit;

    internal override void Draw(RenderContext context)
    {
        var mesh = GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh == null || mesh.triangles.Length == 0)
        {
            return;
        }

        var material = EffectiveMaterial;
        Refresh(mesh, material, context);
        RenderContext.BindTexture(material.mainTexture);
        var triangles = mesh.triangles;
        var uv = mesh.uv;
        // The whole mesh goes into one Begin/End pair, so its full index count is passed for the
        // batch limit check made before drawing starts.
        RenderContext.BeginTriangles(triangles.Length);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            // Our triangles are clockwise from the front; the GPU's front faces are counter-clockwise.
            int a = triangles[i], b = triangles[i + 2], c = triangles[i + 1];
            if (_shadedOnGpu)
            {
                RenderContext.Vertex(_world[a], _worldNormals[a], uv[a], _colors[a]);
                RenderContext.Vertex(_world[b], _worldNormals[b], uv[b], _colors[b]);
                RenderContext.Vertex(_world[c], _worldNormals[c], uv[c], _colors[c]);
            }
            else
            {
                RenderContext.Vertex(_world[a], uv[a], _colors[a]);
                RenderContext.Vertex(_world[b], uv[b], _colors[b]);
                RenderContext.Vertex(_world[c], uv[c], _colors[c]);
            }
        }

        RenderContext.End();
    }

    private void Refresh(Mesh mesh, Material material, RenderContext context)
    {
        var t = transform;
        var moved = _cachedMesh != mesh || _meshVersion != mesh.Version || _transformVersion != t.Version;
        var onGpu = material.lit && context.GpuLighting;
        // The light stamp counts only for lit colours computed here; with GPU lighting the shader
        // receives the light, so a light change leaves these arrays valid.
        var recolour = moved || _cachedMaterial != material || _materialVersion != material.Version || onGpu != _shadedOnGpu
            || (material.lit && !onGpu && _lightStamp != context.LightStamp);
        if (!recolour)
        {
            return;
        }

        var vertices = mesh.vertices;
        var normals = mesh.normals;
        if (_world.Length != vertices.Length)
        {
            _world = new Vector3[vertices.Length];
            _worldNormals = new Vector3[vertices.Length];
            _colors = new NColor[vertices.Length];
        }

        var matrix = t.localToWorldMatrix;
        // Normals need the inverse transpose to stay perpendicular under uneven scale: with scale
        // (2, 1, 1), normal (1, 1, 0) becomes (0.5, 1, 0) before normalizing.
        System.Numerics.Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = System.Numerics.Matrix4x4.Transpose(inverse);
        var albedo = material.color;
        var flat = RenderContext.ToRaylib(albedo);
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = NVector3.Transform(new NVector3(vertices[i].x, vertices[i].y, vertices[i].z), matrix);
            _world[i] = new Vector3(p.X, p.Y, p.Z);
            if (material.lit)
            {
                var n = NVector3.TransformNormal(new NVector3(normals[i].x, normals[i].y, normals[i].z), normalMatrix);
                var length = n.Length();
                // A normal too short to normalize, or NaN, fails this test and becomes up, which
                // avoids dividing by zero.
                var unit = length > 1e-8f ? new Vector3(n.X / length, n.Y / length, n.Z / length) : Vector3.up;
                _worldNormals[i] = unit;
                // The shader gets plain albedo here, since shading it now as well would apply the
                // light twice.
                _colors[i] = onGpu ? flat : RenderContext.ToRaylib(context.Light.Shade(albedo, unit));
            }
            else
            {
                _colors[i] = flat;
            }
        }

        // These keys describe the arrays just filled. A new input to the loop above needs a key
        // here and a test in the comparison.
        _cachedMesh = mesh;
        _meshVersion = mesh.Version;
        _transformVersion = t.Version;
        _cachedMaterial = material;
        _materialVersion = material.Version;
        _lightStamp = context.LightStamp;
        _shadedOnGpu = onGpu;
    }
}
