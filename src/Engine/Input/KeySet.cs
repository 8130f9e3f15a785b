/*
 * Keeps one bit per key value in two 64-bit words, so assigning a set copies it and later changes
 * stay separate.
 */
namespace Drawbridge.Engine.Input;

/// <summary>A set of keys without allocation.</summary>
public struct KeySet
{
    private ulong _low;
    private ulong _high;

    public void Add(Key key)
    {
        var index = (int)key;
        // GamepadUp, value 64, becomes bit 0 of the high word; a key value of 128 would wrap onto
        // that same bit.
        if (index < 64) _low |= 1UL << index;
        else _high |= 1UL << (index - 64);
    }

    public readonly bool Contains(Key key)
    {
        var index = (int)key;
        return index < 64 ? (_low & (1UL << index)) != 0 : (_high & (1UL << (index - 64))) != 0;
    }

    /// <summary>Adds every key of another set.</summary>
    public void Union(KeySet other)
    {
        _low |= other._low;
        _high |= other._high;
    }

    public readonly bool IsEmpty => _low == 0 && _high == 0;

    public void Clear()
    {
        _low = 0;
        _high = 0;
    }
}
