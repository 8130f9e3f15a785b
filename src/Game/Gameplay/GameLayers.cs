namespace Drawbridge.Game.Gameplay;

/// <summary>The layers the gameplay code names; the level content defines them and their collisions.</summary>
public static class GameLayers
{
    /// <summary>Blocks that have fallen or are falling.</summary>
    public const string Block = "Block";

    /// <summary>Blocks of the stroke in progress, hanging still.</summary>
    public const string BlockInactive = "BlockInactive";
}
