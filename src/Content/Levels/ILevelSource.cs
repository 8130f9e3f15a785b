namespace Drawbridge.Content.Levels;

/// <summary>Where the game's levels come from: the shipped folder, or one file a designer is editing.</summary>
public interface ILevelSource
{
    /// <summary>The folder or file the levels are read from, for messages.</summary>
    string Location { get; }

    int CountLevels();

    /// <summary>Reads level <paramref name="level"/> (from 1) afresh; a broken file gives its error.</summary>
    LevelLoadResult Load(int level);

    /// <summary>The level's solution, an input script that wins it, or null when it has none (or it cannot be read).</summary>
    string? Solution(int level);
}
