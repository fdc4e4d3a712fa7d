using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Diffuse sunlight plus ambient, per pixel. The sun fades the colour from the ambient level up to
/// the sun's own colour, so lit faces never blow out to white. Unlit shapes skip the light.
/// Uses the attribute and uniform names the mesh drawing call fills in on its own
/// (vertexPosition, vertexNormal, mvp, matNormal, colDiffuse).
/// </summary>
internal sealed class LitShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -sunDirection), 0.0);
            vec3 light = mix(ambient, sunColor, diffuse);
            vec3 rgb = mix(colDiffuse.rgb * light, colDiffuse.rgb, unlit);
            finalColor = vec4(rgb, colDiffuse.a);
        }
        """;

    private readonly int _sunDirection, _sunColor, _ambient, _unlit;
    private float _lastUnlit = -1;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
    }

    /// <summary>The compiled program; the material that uses it unloads it.</summary>
    public Shader Shader { get; }

    /// <summary>Compiles the shader; null when the driver rejects it (the caller then draws unlit).</summary>
    public static LitShader? TryLoad()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // A failed compile hands back the built-in flat shader rather than an error.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new LitShader(shader);
    }

    /// <summary>Sets this view's sun and ambient; once per camera pass.</summary>
    public void SetLight(RenderSettings settings)
    {
        var dir = settings.SunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, _sunDirection, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, Rgb(settings.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, Rgb(settings.Ambient), ShaderUniformDataType.Vec3);
        _lastUnlit = -1;
    }

    /// <summary>Switches lighting off or on for the next mesh; skips the upload when nothing changes.</summary>
    public void SetUnlit(bool unlit)
    {
        float v = unlit ? 1f : 0f;
        if (v == _lastUnlit) return;
        _lastUnlit = v;
        Raylib.SetShaderValue(Shader, _unlit, v, ShaderUniformDataType.Float);
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);
}
