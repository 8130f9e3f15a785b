namespace Drawbridge.Game.Gameplay;

/// <summary>Where a level stands: still being played, won or lost.</summary>
public enum LevelOutcome
{
    Playing,
    Won,
    Lost,
}
