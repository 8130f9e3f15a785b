namespace Drawbridge.Game.Core;

/// <summary>The top-level states of the game; the numbers are part of the game's vocabulary.</summary>
public enum BaseGameState
{
    StartMenu = 0,
    InGame = 1,
    Win = 2,
    Lose = 3,

    /// <summary>A replay plays in its level; nothing it does counts.</summary>
    Watching = 4,
}
