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

    // The light is worked out per vertex and the fragment only applies it: the scene's faces are flat or gently
    // curved and the light is directional, so this looks the same as per pixel and keeps each pixel to one
    // texture read and a multiply-add (software renderers draw the window at full speed).
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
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
        out vec2 fragTexCoord;
        out vec3 fragScale;
        out vec3 fragAdd;

        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max((dot(n, -lightDirection) + wrap) / (1.0 + wrap), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            float facing = max(dot(n, normalize(viewPosition - position)), 0.0);
            float away = 1.0 - facing;
            float rim = away * away * away * 0.22;

            // colour = base * scale + add: lighting (or none when unlit), emission, then the hover glow.
            vec3 scale = mix(vec3(1.0), ambient + lightColor * diffuse, lit) + vec3(emission);
            vec3 add = vec3(rim * lit) * (skyColor + lightColor) * 0.5;
            float keep = 1.0 - highlight * 0.18;
            float boost = 1.0 + highlight * 0.12;
            // Merged meshes carry each (opaque) part's colour per vertex; other meshes have none and read white.
            fragScale = scale * keep * boost * vertexColor.rgb;
            fragAdd = (add * keep + vec3(highlight * 0.18)) * boost;
            fragTexCoord = vertexTexCoord + uvOffset;

            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Textures with cut-out parts need the discard; every other surface is drawn without one, which a software
    // renderer shades faster (it can test and write depth before shading, and skip work for covered pixels).
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragScale;
        in vec3 fragAdd;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            CUTOUT
            vec4 base = texel * colDiffuse;
            finalColor = vec4(base.rgb * fragScale + fragAdd, base.a);
        }
        """;

    // Cut-out textures (the colour marks) leave no square around their symbol, whatever the draw order.
    private const string Cutout = "if (texel.a < 0.5) discard;";

    private readonly Program _solid;
    private readonly Program _cutout;
    private Program _current;

    public LitShader()
    {
        _solid = new Program(FragmentSource.Replace("CUTOUT", string.Empty, StringComparison.Ordinal));
        try
        {
            _cutout = new Program(FragmentSource.Replace("CUTOUT", Cutout, StringComparison.Ordinal));
        }
        catch
        {
            _solid.Dispose();
            throw;
        }

        _current = _solid;
    }

    /// <summary>The shader for surfaces whose texture has no cut-out parts.</summary>
    public Shader Shader => _solid.Shader;

    /// <summary>Makes the next surface values go to the program for <paramref name="cutout"/> textures or the other; returns its shader.</summary>
    public Shader Use(bool cutout)
    {
        _current = cutout ? _cutout : _solid;
        return _current.Shader;
    }

    /// <summary>Sets the light and the eye for the frame, in both programs.</summary>
    public void SetScene(in SceneLight light, Vector3 viewPosition)
    {
        _solid.SetScene(light, viewPosition);
        _cutout.SetScene(light, viewPosition);
    }

    /// <summary>Sets what belongs to one surface, in the program in use; the colour and texture travel in the raylib material.</summary>
    public void SetSurface(Vector2 uvOffset, float emission, bool lit, bool highlighted) =>
        _current.SetSurface(new Surface(uvOffset, emission, lit ? 1f : 0f, highlighted ? 1f : 0f));

    public void Dispose()
    {
        _solid.Dispose();
        _cutout.Dispose();
    }

    /// <summary>One compiled program and the values last sent to it.</summary>
    private sealed class Program : IDisposable
    {
        private readonly int _lightDirection;
        private readonly int _lightColor;
        private readonly int _skyColor;
        private readonly int _groundColor;
        private readonly int _viewPosition;
        private readonly int _uvOffset;
        private readonly int _emission;
        private readonly int _lit;
        private readonly int _highlight;
        private Surface _surface;
        private bool _surfaceSet;

        public Program(string fragmentSource)
        {
            Shader = LoadShaderFromMemory(VertexSource, fragmentSource);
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

        public void SetScene(in SceneLight light, Vector3 viewPosition)
        {
            SetShaderValue(Shader, _lightDirection, light.Direction, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, _lightColor, light.Color, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, _skyColor, light.Sky, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, _groundColor, light.Ground, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        }

        public void SetSurface(Surface surface)
        {
            // Most surfaces share these values; sending only changes saves a driver call per draw.
            if (_surfaceSet && surface == _surface)
            {
                return;
            }

            if (!_surfaceSet || surface.UvOffset != _surface.UvOffset)
            {
                SetShaderValue(Shader, _uvOffset, surface.UvOffset, ShaderUniformDataType.Vec2);
            }

            if (!_surfaceSet || surface.Emission != _surface.Emission)
            {
                SetShaderValue(Shader, _emission, surface.Emission, ShaderUniformDataType.Float);
            }

            if (!_surfaceSet || surface.Lit != _surface.Lit)
            {
                SetShaderValue(Shader, _lit, surface.Lit, ShaderUniformDataType.Float);
            }

            if (!_surfaceSet || surface.Highlight != _surface.Highlight)
            {
                SetShaderValue(Shader, _highlight, surface.Highlight, ShaderUniformDataType.Float);
            }

            _surface = surface;
            _surfaceSet = true;
        }

        public void Dispose() => UnloadShader(Shader);
    }

    private readonly record struct Surface(Vector2 UvOffset, float Emission, float Lit, float Highlight);
}
