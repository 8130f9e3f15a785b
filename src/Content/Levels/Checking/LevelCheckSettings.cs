namespace Drawbridge.Content.Levels.Checking;

/// <summary>How the level check plays its tries, and how far it goes on one level.</summary>
public sealed record LevelCheckSettings
{
    /// <summary>Steps of play at which each candidate is drawn: as soon as a stroke can come, and half a second after play begins.</summary>
    public IReadOnlyList<int> StartTimings { get; init; } = [PlayerPace.FirstStep, PlayerPace.LateStartSteps];

    /// <summary>Seconds after the last stroke by which a level neither won, lost nor standing still counts as stuck.</summary>
    public float SettleSeconds { get; init; } = 20f;

    /// <summary>400 plays put the share that wins within about 2.5 points (one standard error at worst).</summary>
    public int RandomPlays { get; init; } = 400;

    public int RandomSeed { get; init; } = 1;

    /// <summary>A family with more tries than this (a big level of a player's own) is sampled evenly.</summary>
    public int MaxTriesPerFamily { get; init; } = 5000;

    /// <summary>Wall-clock time one family of tries may take on a level; tries not begun by then are left out and said so.</summary>
    public TimeSpan FamilyTimeLimit { get; init; } = TimeSpan.FromSeconds(30);

    public int Parallelism { get; init; } = Environment.ProcessorCount;
}
