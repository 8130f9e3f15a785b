namespace Drawbridge.Content.Levels.Checking;

/// <summary>What one try on a fresh level led to; <see cref="NotRun"/> when the search was bounded before it.</summary>
public enum TryOutcome : byte
{
    NotRun,
    Win,
    Lose,
    Stuck,
}
