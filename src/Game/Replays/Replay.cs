using Drawbridge.Engine;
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

    /// <summary>
    /// The win just played in <paramref name="world"/>, as level <paramref name="level"/> with the stars it
    /// collected: the recorded play up to the meeting (what is drawn after it does not make the win) on the
    /// level file its fingerprint names. Null while the level there is not won.
    /// </summary>
    public static Replay? OfWin(World world, int level, int stars)
    {
        if (LevelManager.Instance is not { IsDestroyed: false, Outcome: LevelOutcome.Won } played
            || world.FindObjectOfType<PlayRecorder>() is not { } recorder
            || LevelFingerprint.Find(world) is not { } fingerprint) return null;
        var play = new PlayRecording(recorder.Recording.Events.Where(e => e.Step <= played.EndStep));
        return new Replay(level, fingerprint.fileHash, stars, played.EndStep, play);
    }

    /// <summary>Most stars first, then fewest blocks, then the soonest meeting.</summary>
    public bool IsBetterThan(Replay other)
    {
        if (Stars != other.Stars) return Stars > other.Stars;
        if (Blocks != other.Blocks) return Blocks < other.Blocks;
        return WonAtStep < other.WonAtStep;
    }
}
