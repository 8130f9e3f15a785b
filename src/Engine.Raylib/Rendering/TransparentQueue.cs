using System.Numerics;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>Translucent meshes of one frame, sorted far to near so blending composes correctly.</summary>
internal sealed class TransparentQueue
{
    private static readonly FarthestFirst Comparer = new();
    private Entry[] _items = new Entry[16];

    public int Count { get; private set; }

    /// <summary>The batch consecutive items with the same mesh and material are drawn through.</summary>
    public InstanceBatch Run { get; } = new(PrimitiveMesh.Quad, null);

    public ref readonly Entry this[int index] => ref _items[index];

    public void Add(PrimitiveMesh mesh, Material material, in Matrix4x4 instance, float depth)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new Entry(mesh, material, instance, depth);
    }

    public void Clear() => Count = 0;

    public void SortBackToFront() => Array.Sort(_items, 0, Count, Comparer);

    internal readonly record struct Entry(PrimitiveMesh Mesh, Material Material, Matrix4x4 Instance, float Depth);

    private sealed class FarthestFirst : IComparer<Entry>
    {
        public int Compare(Entry a, Entry b) => b.Depth.CompareTo(a.Depth);
    }
}
