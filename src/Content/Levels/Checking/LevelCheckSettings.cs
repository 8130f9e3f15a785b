namespace Drawbridge.Content.Levels.Checking;

/// <summary>How the level check plays each stroke.</summary>
public sealed record LevelCheckSettings
{
    /// <summary>Seconds the level runs before the stroke is drawn, as a player takes a moment to look.</summary>
    public float DelaySeconds { get; init; } = 1f;

    /// <summary>Seconds after the stroke by which a level neither won nor lost counts as stuck.</summary>
    public float SettleSeconds { get; init; } = 20f;

    /// <summary>Levels with at most this many tiles are also tried with every stroke of three tiles.</summary>
    public int MaxTilesForThreeTileStrokes { get; init; } = 12;

    public int Parallelism { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);
}
