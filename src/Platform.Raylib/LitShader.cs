using System.Numerics;
using Raylib_cs;
using SkateKnockout.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// The one shader every mesh is drawn with: vertex colour × material colour × main texture, a soft
/// wrapped sun, a sky/ground hemisphere ambient, a rim light and distance fog. Lighting is computed
/// in our own (left-handed) world space, so the z flip of the view never reaches it.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        // r: rim strength / 2, g: 1 for unlit surfaces (sent per draw as the material's second colour)
        uniform vec4 colSpecular;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 color = base.rgb;
            if (colSpecular.g < 0.5)
            {
                vec3 n = fragNormal * inversesqrt(max(dot(fragNormal, fragNormal), 1e-8));
                // Wrapped Lambert: the shadow side still gets a little sun, so shading stays gentle.
                float sun = clamp((dot(n, -sunDirection) + 0.35) / 1.35, 0.0, 1.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                float facing = clamp(dot(n, toEye / max(dist, 1e-4)), 0.0, 1.0);
                float rim = pow(1.0 - facing, 3.0) * colSpecular.r * 2.0;
                color = base.rgb * (ambient * 0.7 + sunColor * sun * 0.6)
                      + rim * mix(skyAmbient, sunColor, 0.5);
            }
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    private readonly int _sunDirection, _sunColor, _skyAmbient, _groundAmbient, _fogColor, _fogRange, _viewPos;

    public Shader Shader { get; private set; }

    /// <summary>Compiles the shader; needs an open window.</summary>
    public unsafe LitShader()
    {
        var shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("The lit shader did not compile.");
        // The second material colour carries rim and unlit per draw: DrawMesh uploads it for free.
        shader.Locs[(int)ShaderLocationIndex.ColorSpecular] = GetShaderLocation(shader, "colSpecular");
        Shader = shader;
        _sunDirection = GetShaderLocation(shader, "sunDirection");
        _sunColor = GetShaderLocation(shader, "sunColor");
        _skyAmbient = GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = GetShaderLocation(shader, "groundAmbient");
        _fogColor = GetShaderLocation(shader, "fogColor");
        _fogRange = GetShaderLocation(shader, "fogRange");
        _viewPos = GetShaderLocation(shader, "viewPos");
    }

    /// <summary>Sun, sky and fog for the camera at <paramref name="viewPosition"/> (our world space).</summary>
    public void SetLighting(in Lighting lighting, Vector3 viewPosition)
    {
        var sun = lighting.SunDirection;
        sun = sun.LengthSquared() > 1e-12f ? Vector3.Normalize(sun) : -Vector3.UnitY;
        SetShaderValue(Shader, _sunDirection, sun, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunColor, lighting.SunColor.Rgb(), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _skyAmbient, lighting.SkyAmbient.Rgb(), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _groundAmbient, lighting.GroundAmbient.Rgb(), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, lighting.FogColor.Rgb(), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogRange, FogRange(lighting), ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Fog start and end; an empty range means no fog.</summary>
    public static Vector2 FogRange(in Lighting lighting) =>
        lighting.FogEnd > lighting.FogStart ? new Vector2(lighting.FogStart, lighting.FogEnd) : new Vector2(1e9f, 2e9f);

    /// <summary>How much fog covers a point at this distance (the shader's curve).</summary>
    public static float FogAmount(Vector2 fogRange, float distance)
    {
        float f = Math.Clamp((distance - fogRange.X) / MathF.Max(fogRange.Y - fogRange.X, 1e-3f), 0f, 1f);
        return f * f * (3f - 2f * f);
    }

    /// <summary>The per-draw parameters of a material packed into the shader's second colour.</summary>
    public static RlColor Parameters(Engine.Rendering.Material material) =>
        new(Conversions.ToByte(material.Rim * 0.5f), (byte)(material.Unlit ? 255 : 0), (byte)0, (byte)255);

    public void Dispose()
    {
        if (Shader.Id == 0) return;
        UnloadShader(Shader);
        Shader = default;
    }
}
