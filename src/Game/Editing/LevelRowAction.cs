namespace Drawbridge.Game.Editing;

/// <summary>What a row's buttons in the list of the player's levels ask for.</summary>
public enum LevelRowAction
{
    Open,
    Duplicate,
    Rename,
    Delete,
}
