using Platform.Mathematics;
using Raylib_cs;
using Color = Platform.Mathematics.Color;
using NColor = Raylib_cs.Color;

namespace Platform.Rendering;

/// <summary>
/// What a renderer needs while it draws: the camera's pose, the frame's light, and immediate-mode
/// emitters over raylib's batch. Vertices arrive in world space; state changes flush the batch.
/// </summary>
internal sealed class RenderContext
{
    private readonly LitShader _litShader = new();
    private bool _depthTest = true;
    private bool _depthWrite = true;
    private bool _cull = true;
    private bool _shaderBound;

    public Vector3 CameraPosition { get; private set; }

    public Vector3 CameraForward { get; private set; }

    public Vector3 CameraRight { get; private set; }

    public Vector3 CameraUp { get; private set; }

    public LightState Light { get; private set; }

    /// <summary>Changes whenever the light changes, so cached lit colours know to refresh.</summary>
    public int LightStamp { get; private set; }

    /// <summary>Lit surfaces are shaded on the GPU: renderers send albedo and normals, not lit colours.</summary>
    public bool GpuLighting { get; private set; }

    public void BeginCamera(Camera camera, LightState light)
    {
        var t = camera.transform;
        CameraPosition = t.position;
        CameraForward = t.forward;
        CameraRight = t.right;
        CameraUp = t.up;
        if (light != Light)
        {
            Light = light;
            LightStamp++;
        }

        GpuLighting = _litShader.Acquire();
        if (GpuLighting)
        {
            _litShader.SetLight(light);
        }

        _depthTest = _depthWrite = _cull = true;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Sets depth and culling state, flushing what was batched under the old state.</summary>
    public void SetState(bool depthTest, bool depthWrite, bool cull)
    {
        if (depthTest == _depthTest && depthWrite == _depthWrite && cull == _cull)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (depthTest != _depthTest)
        {
            if (depthTest)
            {
                Rlgl.EnableDepthTest();
            }
            else
            {
                Rlgl.DisableDepthTest();
            }
        }

        if (depthWrite != _depthWrite)
        {
            if (depthWrite)
            {
                Rlgl.EnableDepthMask();
            }
            else
            {
                Rlgl.DisableDepthMask();
            }
        }

        if (cull != _cull)
        {
            if (cull)
            {
                Rlgl.EnableBackfaceCulling();
            }
            else
            {
                Rlgl.DisableBackfaceCulling();
            }
        }

        _depthTest = depthTest;
        _depthWrite = depthWrite;
        _cull = cull;
    }

    /// <summary>Switches between the lighting shader and raylib's plain one, flushing what was batched under the other.</summary>
    public void UseLighting(bool lit)
    {
        var bind = lit && GpuLighting;
        if (bind == _shaderBound)
        {
            return;
        }

        if (bind)
        {
            Raylib.BeginShaderMode(_litShader.Shader);
        }
        else
        {
            Raylib.EndShaderMode();
        }

        _shaderBound = bind;
    }

    /// <summary>Restores raylib's 2D defaults after the 3D pass.</summary>
    public void EndCamera()
    {
        UseLighting(false);
        SetState(false, true, true);
        Rlgl.DrawRenderBatchActive();
    }

    private static uint _boundTexture;

    /// <summary>The texture of the next <see cref="BeginTriangles"/> or <see cref="BeginQuads"/>.</summary>
    public static void BindTexture(Texture2D? texture)
    {
        var id = texture == null ? 0u : texture.Gpu.Acquire(texture);
        _boundTexture = id == 0 ? Rlgl.GetTextureIdDefault() : id;
        Rlgl.SetTexture(_boundTexture);
    }

    public static void BeginTriangles(int vertexCount) => Begin(DrawMode.Triangles, vertexCount);

    public static void BeginQuads(int vertexCount) => Begin(DrawMode.Quads, vertexCount);

    private static void Begin(DrawMode mode, int vertexCount)
    {
        Rlgl.CheckRenderBatchLimit(vertexCount);
        Rlgl.Begin(mode);

        // A change of draw mode starts a new draw call on the default texture: bind ours again inside it.
        Rlgl.SetTexture(_boundTexture == 0 ? Rlgl.GetTextureIdDefault() : _boundTexture);
    }

    public static void End() => Rlgl.End();

    /// <summary>One vertex with its world-space normal, for the lighting shader.</summary>
    public static void Vertex(Vector3 p, Vector3 normal, Vector2 uv, NColor color)
    {
        Rlgl.Normal3f(normal.x, normal.y, normal.z);
        Vertex(p, uv, color);
    }

    /// <summary>One vertex; texture v runs up from the bottom as in texture space.</summary>
    public static void Vertex(Vector3 p, Vector2 uv, NColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.x, 1f - uv.y);
        Rlgl.Vertex3f(p.x, p.y, p.z);
    }

    /// <summary>A quad p0..p3 around its edge, any winding (culling is off for these).</summary>
    public static void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 uvMin, Vector2 uvMax, NColor c0, NColor c1, NColor c2, NColor c3)
    {
        Vertex(p0, uvMin, c0);
        Vertex(p1, new Vector2(uvMax.x, uvMin.y), c1);
        Vertex(p2, uvMax, c2);
        Vertex(p3, new Vector2(uvMin.x, uvMax.y), c3);
    }

    public static NColor ToRaylib(Color c) =>
        new(Texture2D.ToByte(c.r), Texture2D.ToByte(c.g), Texture2D.ToByte(c.b), Texture2D.ToByte(c.a));
}
