namespace Drawbridge.Content.Levels.Editing;

/// <summary>What the game needs for the levels a player makes: where they are kept, and where the level check of cheap wins runs.</summary>
public sealed record PlayerLevels(LevelShelf Shelf, ICheapWinRunner CheapWins)
{
    /// <summary>The levels of a data folder, their cheap wins looked for on workers of this process.</summary>
    public static PlayerLevels InDataFolder(string dataFolder) => new(LevelShelf.InDataFolder(dataFolder), new InProcessCheapWins());
}
