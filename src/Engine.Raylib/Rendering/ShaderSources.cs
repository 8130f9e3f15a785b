using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>What the renderers' shaders share: a fragment stage that passes the vertex colour on, and loading that fails loudly.</summary>
internal static class ShaderSources
{
    /// <summary>Writes the colour the vertex stage worked out.</summary>
    public const string PassThroughFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>Compiles a shader; <paramref name="name"/> names it in the error when it does not compile.</summary>
    public static Shader Load(string vertexSource, string fragmentSource, string name)
    {
        var shader = RL.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!RL.IsShaderValid(shader)) throw new InvalidOperationException($"The {name} shader did not compile.");
        return shader;
    }
}
