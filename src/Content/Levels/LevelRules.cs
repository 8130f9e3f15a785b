/*
 * Gives each kind of level file error one fixed id, so the code that raises an error and the code
 * that compares or prints it share a spelling.
 */
namespace Drawbridge.Content.Levels;

/// <summary>The names of the rules a level file can break; docs/levels.md lists them.</summary>
public static class LevelRules
{
    public const string Unreadable = "unreadable";
    public const string Syntax = "json-syntax";
    public const string UnknownProperty = "unknown-property";
    public const string DuplicateProperty = "duplicate-property";
    public const string MissingProperty = "missing-property";
    public const string WrongType = "wrong-type";
    /// <summary>
    /// Covers both dimensions, a row count or a first-row width out of bounds; rows of unequal
    /// width get the next id.
    /// </summary>
    public const string MapSize = "map-size";
    public const string MapWidth = "map-width";
    public const string MapCell = "map-cell";
    public const string CharacterCount = "character-count";
    public const string NoTiles = "no-tiles";
    public const string Clamp = "camera-clamp";
    public const string GuideTile = "guide-tile";
    public const string BlockBudget = "block-budget";
}
