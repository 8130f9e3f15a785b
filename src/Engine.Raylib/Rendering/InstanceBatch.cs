using System.Numerics;
using Drawbridge.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>Instance matrices of one mesh drawn with one material, gathered for a single instanced draw call.</summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] _instances = new Matrix4x4[16];
    private float[] _depths = new float[16];

    public InstanceBatch(PrimitiveMesh mesh, Engine.Rendering.Material? material)
    {
        Reset(mesh, material);
    }

    public PrimitiveMesh Mesh { get; private set; }

    /// <summary>None for a batch whose colour is set by whoever draws it (the benchmarks' bare draws).</summary>
    public Engine.Rendering.Material? Material { get; private set; }

    public int Count { get; private set; }

    public ReadOnlySpan<Matrix4x4> Instances => _instances.AsSpan(0, Count);

    /// <summary>Adds an instance at a depth in front of the camera (used to draw near ones first).</summary>
    public void Add(in Matrix4x4 raylibInstance, float depth = 0f)
    {
        if (Count == _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
            Array.Resize(ref _depths, _instances.Length);
        }
        _depths[Count] = depth;
        _instances[Count++] = raylibInstance;
    }

    /// <summary>
    /// Orders instances near to far, so the depth test rejects hidden pixels before they are
    /// shaded: on a software rasteriser most of a frame is spent shading pixels.
    /// </summary>
    public void SortFrontToBack() => Array.Sort(_depths, _instances, 0, Count);

    public void Clear() => Count = 0;

    /// <summary>Empties the batch and gives it another mesh and material.</summary>
    public void Reset(PrimitiveMesh mesh, Engine.Rendering.Material? material)
    {
        Count = 0;
        Mesh = mesh;
        Material = material;
    }

    public unsafe void Draw(Mesh mesh, RlMaterial material)
    {
        if (Count == 0) return;
        fixed (Matrix4x4* instances = _instances) RL.DrawMeshInstanced(mesh, material, instances, Count);
    }
}
