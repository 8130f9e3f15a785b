namespace Drawbridge.Game.Core;

/// <summary>The four top-level states of the game; the numbers are part of the game's vocabulary.</summary>
public enum BaseGameState
{
    StartMenu = 0,
    InGame = 1,
    Win = 2,
    Lose = 3,
}
