using Drawbridge.Game.Gameplay;

namespace Drawbridge.Game.Replays;

/// <summary>
/// A win as the fixed step saw it: the level and the hash of the file it was played on, the stars
/// it collected, the step of play on which the walkers met, and the input that did it.
/// </summary>
public sealed record Replay(int Level, string LevelHash, int Stars, long WonAtStep, PlayRecording Recording)
{
    /// <summary>The blocks the win drew: one for each tile its strokes drew on.</summary>
    public int Blocks => Recording.Events.Count(static e => e.Kind == PlayEventKind.TileDrawn);

    /// <summary>Most stars first, then fewest blocks, then the soonest meeting.</summary>
    public bool IsBetterThan(Replay other)
    {
        if (Stars != other.Stars) return Stars > other.Stars;
        if (Blocks != other.Blocks) return Blocks < other.Blocks;
        return WonAtStep < other.WonAtStep;
    }
}
