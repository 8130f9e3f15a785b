using System.Numerics;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>Translucent meshes of one frame, sorted far to near so blending composes correctly.</summary>
internal sealed class TransparentQueue
{
    private Entry[] _items = new Entry[16];

    // Negated depths sort ascending into far to near, with no comparer to allocate.
    private float[] _nearness = new float[16];

    public int Count { get; private set; }

    /// <summary>The batch consecutive items with the same mesh and material are drawn through.</summary>
    public InstanceBatch Run { get; } = new(PrimitiveMesh.Quad, null);

    public ref readonly Entry this[int index] => ref _items[index];

    public void Add(PrimitiveMesh mesh, Material material, in Matrix4x4 instance, float depth)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _nearness, _items.Length);
        }
        _nearness[Count] = -depth;
        _items[Count++] = new Entry(mesh, material, instance);
    }

    public void Clear() => Count = 0;

    public void SortBackToFront() => Array.Sort(_nearness, _items, 0, Count);

    internal readonly record struct Entry(PrimitiveMesh Mesh, Material Material, Matrix4x4 Instance);
}
