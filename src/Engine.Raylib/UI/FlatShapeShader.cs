using Drawbridge.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.UI;

/// <summary>
/// Raylib's 2D shader without its texture: shapes are drawn with a white texel that the default
/// shader samples and multiplies by for every pixel, which a software rasteriser pays for in full.
/// Multiplying by white changes nothing, so shapes drawn with this shader look the same. Switched
/// on lazily, because every switch ends raylib's batch.
/// </summary>
internal sealed class FlatShapeShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse * fragColor;
        }
        """;

    private readonly Shader _shader = ShaderSources.Load(VertexSource, FragmentSource, "flat shape");
    private bool _active;

    /// <summary>Before drawing untextured shapes.</summary>
    public void Begin()
    {
        if (_active) return;
        _active = true;
        RL.BeginShaderMode(_shader);
    }

    /// <summary>Before drawing anything textured (text, sprites), and at the end of the UI.</summary>
    public void End()
    {
        if (!_active) return;
        _active = false;
        RL.EndShaderMode();
    }

    public void Dispose() => RL.UnloadShader(_shader);
}
