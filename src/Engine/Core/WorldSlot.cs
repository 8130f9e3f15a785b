namespace Drawbridge.Engine;

/// <summary>
/// A value a class keeps once per world rather than once per process: "the" game manager, a
/// class-wide event. Several worlds may run at once on different threads (parallel level
/// checks, background previews), and each sees only its own value. Read it through the world
/// running on this thread (<see cref="Current"/>); write it through the world that owns it.
/// </summary>
public sealed class WorldSlot<T>
{
    private readonly T _initial;

    public WorldSlot(T initial = default!)
    {
        _initial = initial;
        Index = WorldSlots.Reserve();
    }

    internal int Index { get; }

    /// <summary>The value in <see cref="World.Current"/>; the initial value on a thread without a world.</summary>
    public T Current => World.Current is { } world ? Of(world) : _initial;

    public T Of(World world) => world.Slots.Read(Index) is T value ? value : _initial;

    public void Set(World world, T value) => world.Slots.Write(Index, value);
}
