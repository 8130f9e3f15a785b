using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: instanced, diffuse light wrapped a little for softness,
/// a sky-to-ground ambient, and a rim that brightens edges turned away from the viewer. Each
/// instance matrix carries a tint in its last row (white for mesh renderers, the particle's colour
/// for particles) which the vertex stage reads and replaces with (0, 0, 0, 1).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Lighting is worked out per vertex: the meshes are low-poly and mostly flat-faced, and on a
    // software rasteriser the pixels, not the vertices, are what a frame pays for.
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        LIGHTING
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            // The cofactor matrix turns normals like the inverse transpose, up to a scale that
            // normalising removes, for three cross products instead of an inverse.
            mat3 m = mat3(model);
            vec3 normal = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal;
            fragColor = shade(colDiffuse * tint, world.xyz, normal);
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Diffuse wrapped a little for softness, a sky-to-ground ambient, and a rim on edges turned from the viewer.</summary>
    internal const string LightingSource = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float rimStrength;
        uniform vec3 viewPosition;
        uniform float unlit;
        vec4 shade(vec4 base, vec3 position, vec3 normal)
        {
            vec3 n = normalize(normal);
            vec3 toViewer = normalize(viewPosition - position);
            float wrapped = max((dot(n, -lightDirection) + 0.25) / 1.25, 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            float edge = 1.0 - max(dot(n, toViewer), 0.0);
            float rim = edge * edge * edge * rimStrength;
            vec3 lit = base.rgb * (ambient + lightColor * wrapped) + rim * mix(lightColor, vec3(1.0), 0.5);
            return vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    // Lit colours may pass 1 before the screen clamps them; a cover's dim acts on what is shown.
    internal const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        uniform float dimKeep;
        uniform vec3 dimAdded;
        void main()
        {
            finalColor = vec4(clamp(fragColor.rgb, 0.0, 1.0) * dimKeep + dimAdded, fragColor.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _rimStrength;
    private readonly int _viewPosition;
    private readonly int _unlit;
    private readonly int _dimKeep;
    private readonly int _dimAdded;
    private float _unlitValue = -1f;
    private ScreenDim? _dim;

    /// <param name="vertexSource">A vertex stage with a LIGHTING line where <see cref="LightingSource"/> goes.</param>
    public LitShader(string vertexSource = VertexSource)
    {
        Shader = ShaderSources.Load(vertexSource.Replace("LIGHTING", LightingSource, StringComparison.Ordinal), FragmentSource, "lit");
        // DrawMeshInstanced feeds the per-instance matrices to the attribute at the model-matrix slot.
        var instanceAttribute = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        if (instanceAttribute >= 0) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanceAttribute;
        _lightDirection = RL.GetShaderLocation(Shader, "lightDirection");
        _lightColor = RL.GetShaderLocation(Shader, "lightColor");
        _ambientColor = RL.GetShaderLocation(Shader, "ambientColor");
        _rimStrength = RL.GetShaderLocation(Shader, "rimStrength");
        _viewPosition = RL.GetShaderLocation(Shader, "viewPosition");
        _unlit = RL.GetShaderLocation(Shader, "unlit");
        _dimKeep = RL.GetShaderLocation(Shader, "dimKeep");
        _dimAdded = RL.GetShaderLocation(Shader, "dimAdded");
        SetDim(ScreenDim.None);
    }

    public Shader Shader { get; }

    /// <summary>Light values in raylib space, set once a frame.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, float rimStrength, Vector3 viewPosition)
    {
        SetVector(_lightDirection, Vector3.Normalize(direction));
        SetVector(_lightColor, color);
        SetVector(_ambientColor, ambient);
        SetFloat(_rimStrength, rimStrength);
        SetVector(_viewPosition, viewPosition);
    }

    /// <summary>How much of the flat colour shows through the lighting: 0 fully lit, 1 flat.</summary>
    public void SetUnlit(float value)
    {
        if (value == _unlitValue) return;
        _unlitValue = value;
        SetFloat(_unlit, value);
    }

    /// <summary>The cover's dim every colour is drawn under (<see cref="ScreenDim.None"/> for none).</summary>
    public void SetDim(ScreenDim dim)
    {
        if (dim == _dim) return;
        _dim = dim;
        SetFloat(_dimKeep, dim.Keep);
        SetVector(_dimAdded, dim.Added);
    }

    public void Dispose() => RL.UnloadShader(Shader);

    private void SetVector(int location, Vector3 value) => RL.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    private void SetFloat(int location, float value) => RL.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
}
