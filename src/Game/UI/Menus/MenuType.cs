namespace Drawbridge.Game.UI.Menus;

/// <summary>The game-state slot a menu fills.</summary>
public enum MenuType
{
    None = 0,
    Start = 1,
    Game = 2,
    Lose = 3,
    Win = 4,

    /// <summary>Over a replay while it plays.</summary>
    Watch = 5,
}
