namespace Drawbridge.Content.Levels.Checking;

/// <summary>What one stroke on a fresh level leads to.</summary>
public enum StrokeOutcome
{
    Win,
    Lose,
    Stuck,
}
