using System.Numerics;
using Drawbridge.Engine.Rendering;

namespace Drawbridge.Engine.Raylib.Rendering;

/// <summary>
/// Translucent meshes of one frame, sorted far to near so blending composes correctly. Meshes at
/// the same depth (the parts of a flat tile, facing the camera) have no order of their own; they
/// are kept together by mesh and material, so they go out in as few draws as possible and in the
/// same order every frame.
/// </summary>
internal sealed class TransparentQueue
{
    private readonly Dictionary<(PrimitiveMesh, Material), int> _groups = new();
    private Entry[] _items = new Entry[16];
    private Order[] _order = new Order[16];

    public int Count { get; private set; }

    public ref readonly Entry this[int index] => ref _items[index];

    public void Add(PrimitiveMesh mesh, Material material, in Matrix4x4 instance, float depth)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _order, _items.Length);
        }
        _order[Count] = new Order(-depth, GroupOf(mesh, material));
        _items[Count++] = new Entry(mesh, material, instance);
    }

    public void Clear() => Count = 0;

    public void SortBackToFront() => Array.Sort(_order, _items, 0, Count);

    // Groups are numbered as first seen and kept, so ties break the same way from frame to frame.
    private int GroupOf(PrimitiveMesh mesh, Material material)
    {
        if (_groups.TryGetValue((mesh, material), out var group)) return group;
        group = _groups.Count;
        _groups.Add((mesh, material), group);
        return group;
    }

    internal readonly record struct Entry(PrimitiveMesh Mesh, Material Material, Matrix4x4 Instance);

    // Negated depth first, so an ascending sort runs far to near, with no comparer to allocate.
    private readonly record struct Order(float Nearness, int Group) : IComparable<Order>
    {
        public int CompareTo(Order other)
        {
            var byDepth = Nearness.CompareTo(other.Nearness);
            return byDepth != 0 ? byDepth : Group.CompareTo(other.Group);
        }
    }
}
