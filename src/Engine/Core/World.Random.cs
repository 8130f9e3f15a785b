namespace Drawbridge.Engine;

public sealed partial class World
{
    /// <summary>The game's random numbers; seed it for repeatable runs.</summary>
    public RandomSource Random { get; } = new();
}
