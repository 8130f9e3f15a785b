using System.Runtime.InteropServices;

namespace Drawbridge.Engine.Rendering;

/// <summary>
/// An unordered list with O(1) removal (swap with the last): pooled objects come and go every few
/// frames, and draw order is decided by the renderer anyway.
/// </summary>
internal sealed class SlottedList<T> where T : class, ISlotted
{
    private readonly List<T> _items = new();

    public ReadOnlySpan<T> Items => CollectionsMarshal.AsSpan(_items);

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.Slot;
        if (slot < 0) return;
        var last = _items[^1];
        _items[slot] = last;
        last.Slot = slot;
        _items.RemoveAt(_items.Count - 1);
        item.Slot = -1;
    }
}
