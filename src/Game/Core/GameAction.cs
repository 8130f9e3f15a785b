namespace Drawbridge.Game.Core;

/// <summary>Announced through the game manager's <c>OnGameAction</c>; triggering one only announces it.</summary>
public enum GameAction
{
    StartGame = 0,
    LoseGame = 1,
    WinGame = 2,
    Pause = 3,
    UnPause = 4,
    Save = 5,
}
