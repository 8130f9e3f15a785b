using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>
/// The camera's top-to-bottom background, drawn after the opaque meshes as a screen-filling quad
/// on the far plane: with the depth test on, a software rasteriser shades only the pixels that no
/// mesh covers. The quad has the corners and colours of raylib's own vertical gradient, and its
/// shader leaves out the white texel the 2D one multiplies by, so the pixels come out the same.
/// </summary>
internal sealed class SkyGradient : IDisposable
{
    // Positions are given in clip space, z = w = 1: the far plane, which the cleared depth equals.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition, 1.0);
        }
        """;

    private readonly Shader _shader = ShaderSources.Load(VertexSource, ShaderSources.PassThroughFragment, "sky");

    /// <summary>
    /// Fills what the depth buffer still holds at the far plane, without blending and without
    /// writing depth. Call with the depth test on (inside 3D mode), after the opaque meshes.
    /// </summary>
    public void DrawBehind(Raylib_cs.Color top, Raylib_cs.Color bottom)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        RL.BeginShaderMode(_shader);
        // Top left, bottom left, bottom right, top right: the order raylib's gradient uses, so the
        // quad splits into the same two triangles.
        Rlgl.Begin(DrawMode.Quads);
        Vertex(-1f, 1f, top);
        Vertex(-1f, -1f, bottom);
        Vertex(1f, -1f, bottom);
        Vertex(1f, 1f, top);
        Rlgl.End();
        RL.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
    }

    private static void Vertex(float x, float y, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(x, y, 1f);
    }

    public void Dispose() => RL.UnloadShader(_shader);
}
