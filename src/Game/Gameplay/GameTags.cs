namespace Drawbridge.Game.Gameplay;

/// <summary>The tags the gameplay code tells colliders apart by.</summary>
public static class GameTags
{
    public const string Character = "Character";
    public const string Block = "Block";
}
