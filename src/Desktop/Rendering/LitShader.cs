using System.Runtime.CompilerServices;
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Diffuse sunlight plus ambient, per pixel. The sun fades the colour from the ambient level up to
/// the sun's own colour, so lit faces never blow out to white. Unlit shapes skip the light.
/// Drawn instanced: every instance brings its own model matrix, and its colour rides in the
/// matrix's bottom row, which an affine transform does not use (the shader reads it out and puts
/// back 0, 0, 0, 1). So one draw paints any number of shapes of one mesh in their own colours.
/// Uses the names the instanced mesh drawing call fills in (vertexPosition, vertexNormal,
/// instanceTransform, mvp, colDiffuse).
/// </summary>
internal sealed class LitShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragTint;
        void main()
        {
            mat4 model = instanceTransform;
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragTint;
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
            vec4 colour = colDiffuse * fragTint;
            vec3 rgb = mix(colour.rgb * light, colour.rgb, unlit);
            finalColor = vec4(rgb, colour.a);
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
        // The instanced draw feeds the per-instance matrices to the attribute found in the model
        // matrix's slot (and, in newer versions of the library, in a slot of its own).
        int instance = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instance;
            shader.Locs[InstanceTransformSlot] = instance;
        }
    }

    private const int InstanceTransformSlot = 29;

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

    /// <summary>A model matrix as the instanced draw takes it (column vectors) with <paramref name="colour"/> in its bottom row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix4x4 Instance(in Matrix4x4 rowVectorModel, Engine.Color colour)
    {
        var m = Matrix4x4.Transpose(rowVectorModel);
        m.W = new Vector4(colour.R, colour.G, colour.B, colour.A);
        return m;
    }
}
