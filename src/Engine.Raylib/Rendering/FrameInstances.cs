using System.Numerics;
using Raylib_cs;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>
/// Every instance matrix of a frame in one vertex buffer, uploaded once before the frame's first
/// instanced draw; each draw points its mesh's instance attributes at its own range. Raylib's
/// DrawMeshInstanced makes, fills and deletes a buffer for every call, which costs a software GL
/// about ten times what a draw from a range of one buffer does. The uniforms are the ones
/// DrawMeshInstanced sets for the lit shader, worked out the same way, so the pixels are the same.
/// </summary>
internal sealed unsafe class FrameInstances : IDisposable
{
    private const int MatrixBytes = 64;
    private const int GlFloat = 0x1406;

    private Matrix4x4[] _staged = new Matrix4x4[256];
    private uint _buffer;
    private int _capacity;
    private Matrix4x4 _viewProjection;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Stages one instance; the index it gets is where a draw of it starts.</summary>
    public int Add(in Matrix4x4 instance)
    {
        if (Count == _staged.Length) Array.Resize(ref _staged, _staged.Length * 2);
        // The shader reads each matrix in raylib's column order: the transpose of System.Numerics' layout.
        _staged[Count] = Matrix4x4.Transpose(instance);
        return Count++;
    }

    /// <summary>Sends the staged instances to the GL and takes the current view and projection for the draws.</summary>
    public void Upload()
    {
        _viewProjection = Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
        if (Count == 0) return;
        if (_capacity < Count)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _capacity = _staged.Length;
            _buffer = Rlgl.LoadVertexBuffer(null, _capacity * MatrixBytes, true);
        }
        fixed (Matrix4x4* staged = _staged) Rlgl.UpdateVertexBuffer(_buffer, staged, Count * MatrixBytes, 0);
    }

    /// <summary>Draws <paramref name="count"/> staged instances from <paramref name="first"/> on with the lit shader.</summary>
    public void Draw(Mesh mesh, Shader shader, Raylib_cs.Color color, int first, int count)
    {
        if (count == 0) return;
        Rlgl.EnableShader(shader.Id);
        var diffuse = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], _viewProjection);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        var location = (uint)shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        for (uint column = 0; column < 4; column++)
        {
            Rlgl.EnableVertexAttribute(location + column);
            Rlgl.SetVertexAttribute(location + column, 4, GlFloat, false, MatrixBytes, first * MatrixBytes + (int)column * 16);
            Rlgl.SetVertexAttributeDivisor(location + column, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
    }
}
