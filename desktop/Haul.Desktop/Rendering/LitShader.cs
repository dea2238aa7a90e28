using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haul.Desktop.Rendering;

/// <summary>
/// The one shader the scene is drawn with: a directional light with wrapped Lambert shading, a sky/ground
/// hemisphere ambient and a soft rim, which together give the soft toy look; plus the material's emission, its
/// texture offset, and a brightening for the piece under the pointer.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // How far the light wraps round past the terminator; softens the dark side like a studio fill light.
    private const float Wrap = 0.35f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPosition;
        uniform vec2 uvOffset;
        uniform float emission;
        uniform float lit;
        uniform float highlight;
        uniform float wrap;
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord + uvOffset) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 toLight = normalize(-lightDirection);
            float diffuse = max((dot(n, toLight) + wrap) / (1.0 + wrap), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.22;
            vec3 shaded = base.rgb * (ambient + lightColor * diffuse) + rim * (skyColor + lightColor) * 0.5;
            vec3 color = mix(base.rgb, shaded, lit) + base.rgb * emission;
            color = mix(color, vec3(1.0), highlight * 0.18) * (1.0 + highlight * 0.12);
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _skyColor;
    private readonly int _groundColor;
    private readonly int _viewPosition;
    private readonly int _uvOffset;
    private readonly int _emission;
    private readonly int _lit;
    private readonly int _highlight;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The scene shader did not compile; the graphics driver needs OpenGL 3.3.");
        }

        _lightDirection = GetShaderLocation(Shader, "lightDirection");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _skyColor = GetShaderLocation(Shader, "skyColor");
        _groundColor = GetShaderLocation(Shader, "groundColor");
        _viewPosition = GetShaderLocation(Shader, "viewPosition");
        _uvOffset = GetShaderLocation(Shader, "uvOffset");
        _emission = GetShaderLocation(Shader, "emission");
        _lit = GetShaderLocation(Shader, "lit");
        _highlight = GetShaderLocation(Shader, "highlight");
        SetShaderValue(Shader, GetShaderLocation(Shader, "wrap"), Wrap, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    /// <summary>Sets the light and the eye for the frame.</summary>
    public void SetScene(in SceneLight light, Vector3 viewPosition)
    {
        SetShaderValue(Shader, _lightDirection, light.Direction, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, light.Color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _skyColor, light.Sky, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _groundColor, light.Ground, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets what belongs to one surface; the colour and texture travel in the raylib material.</summary>
    public void SetSurface(Vector2 uvOffset, float emission, bool lit, bool highlighted)
    {
        SetShaderValue(Shader, _uvOffset, uvOffset, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _highlight, highlighted ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadShader(Shader);
}
