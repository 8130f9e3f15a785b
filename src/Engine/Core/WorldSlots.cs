namespace Drawbridge.Engine;

/// <summary>The values of every <see cref="WorldSlot{T}"/> in one world, by the slot's index.</summary>
internal sealed class WorldSlots
{
    private static int _reserved;
    private object?[] _values = [];

    public static int Reserve() => Interlocked.Increment(ref _reserved) - 1;

    public object? Read(int index) => index < _values.Length ? _values[index] : null;

    public void Write(int index, object? value)
    {
        if (index >= _values.Length) Array.Resize(ref _values, Volatile.Read(ref _reserved));
        _values[index] = value;
    }
}
