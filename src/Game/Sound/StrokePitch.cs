namespace Drawbridge.Game.Sound;

/// <summary>
/// How high the tick of each block of a stroke plays: one step further up a major pentatonic
/// scale per block, so a stroke climbs a little tune in the key of the music and never clashes
/// with it, levelling off at E6, where a tick still sounds like wood and not like glass.
/// </summary>
public static class StrokePitch
{
    private static readonly int[] Semitones = [0, 2, 4, 7, 9, 12, 14, 16];

    /// <summary>The pitch factor of the block at <paramref name="blockIndex"/> (0 for the first) of its stroke.</summary>
    public static float Of(int blockIndex) => MathF.Pow(2f, Semitones[Math.Clamp(blockIndex, 0, Semitones.Length - 1)] / 12f);
}
