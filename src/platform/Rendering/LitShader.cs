using System.Numerics;
using Raylib_cs;

namespace Platform.Rendering;

/// <summary>
/// The shader of lit surfaces: one directional light with a soft wrap plus ambient, per pixel, over
/// world-space positions and normals from the batch. Compiled once per window; if the driver refuses it,
/// lit surfaces are shaded per vertex on the CPU instead.
/// </summary>
internal sealed class LitShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The same wrap as the CPU path (LightState.Shade), so that both look alike.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 finalColor;
        const float wrap = 0.45;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor;
            float lengthSquared = dot(fragNormal, fragNormal);
            vec3 n = lengthSquared > 1e-12 ? fragNormal * inversesqrt(lengthSquared) : vec3(0.0, 1.0, 0.0);
            float d = max(0.0, (dot(n, toLight) + wrap) / (1.0 + wrap));
            finalColor = vec4(min(albedo.rgb * (ambient + lightColor * d), vec3(1.0)), albedo.a);
        }
        """;

    private Shader _shader;
    private int _generation;
    private bool _valid;
    private int _toLight;
    private int _lightColor;
    private int _ambient;

    public Shader Shader => _shader;

    /// <summary>Whether the shader is compiled for the current window.</summary>
    public bool Acquire()
    {
        if (!GraphicsDevice.IsOpen)
        {
            return false;
        }

        if (_generation == GraphicsDevice.Generation)
        {
            return _valid;
        }

        _generation = GraphicsDevice.Generation;
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _valid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(_shader);
        if (!_valid)
        {
            Diagnostics.Log.Warning("The lighting shader couldn't be compiled; lit surfaces are shaded per vertex.");
            return false;
        }

        _toLight = Raylib.GetShaderLocation(_shader, "toLight");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambient");
        return true;
    }

    public void SetLight(LightState light)
    {
        var toLight = light.ToLight.normalized;
        Raylib.SetShaderValue(_shader, _toLight, new Vector3(toLight.x, toLight.y, toLight.z), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, new Vector3(light.Light.r, light.Light.g, light.Light.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, new Vector3(light.Ambient.r, light.Ambient.g, light.Ambient.b), ShaderUniformDataType.Vec3);
    }
}
