using System.Numerics;

namespace Drawbridge.Content.Levels;

/// <summary>Checks the rules of a read level file and turns it into a <see cref="LevelDefinition"/>.</summary>
internal static class LevelValidator
{
    public const int MaxWidth = 64;
    public const int MaxHeight = 32;
    public const int MinCharacters = 2;

    /// <summary>Bounded by the character layers the level builder can give out.</summary>
    public const int MaxCharacters = 6;

    public static LevelDefinition? Validate(LevelDocument document, out LevelFileError? error)
    {
        error = CheckRequired(document) ?? CheckClamp(document) ?? CheckMapShape(document);
        if (error != null) return null;
        var cells = ReadCells(document, out error);
        if (error != null) return null;
        error = CheckContents(document, cells) ?? CheckBudget(document, cells);
        if (error != null) return null;
        var guide = ReadGuide(document, cells, out error);
        if (error != null) return null;
        var title = string.IsNullOrWhiteSpace(document.Title) ? Path.GetFileNameWithoutExtension(document.File) : document.Title;
        return new LevelDefinition(document.File, title, document.UseFixedJoint, new Vector2(document.ClampMin, document.ClampMax), cells)
        {
            Hint = document.Hint ?? string.Empty,
            Guide = guide,
            BlockBudget = document.Blocks,
        };
    }

    // Each guide entry names a drawable tile, "x,y" in tile coordinates.
    private static List<(int X, int Y)> ReadGuide(LevelDocument document, LevelCell[,] cells, out LevelFileError? error)
    {
        error = null;
        var tiles = new List<(int X, int Y)>();
        foreach (var (text, position) in document.Guide)
        {
            var parts = text.Split(',');
            if (parts.Length == 2 && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var x)
                && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var y)
                && x < cells.GetLength(0) && y < cells.GetLength(1) && cells[x, y].Kind == CellKind.Tile)
            {
                tiles.Add((x, y));
                continue;
            }
            error = Error(document, position, LevelRules.GuideTile, $"guide entry '{text}' is no drawable tile of the map; write \"x,y\" of a '#' cell");
            break;
        }
        return tiles;
    }

    private static LevelFileError? CheckRequired(LevelDocument document)
    {
        if (document.MapPosition == null) return Error(document, document.Start, LevelRules.MissingProperty, "the level needs a 'map'");
        if (document.CameraPosition == null) return Error(document, document.Start, LevelRules.MissingProperty, "the level needs a 'camera' with a 'clamp'");
        if (document.ClampPosition == null) return Error(document, document.CameraPosition.Value, LevelRules.MissingProperty, "the camera needs a 'clamp' [min, max]");
        return null;
    }

    private static LevelFileError? CheckClamp(LevelDocument document)
    {
        if (document.ClampMin <= document.ClampMax) return null;
        return Error(document, document.ClampPosition!.Value, LevelRules.Clamp,
            $"the clamp's min ({document.ClampMin}) is greater than its max ({document.ClampMax})");
    }

    private static LevelFileError? CheckMapShape(LevelDocument document)
    {
        var rows = document.Map;
        if (rows.Count == 0 || rows.Count > MaxHeight)
            return Error(document, document.MapPosition!.Value, LevelRules.MapSize, $"the map has {rows.Count} rows; it needs 1 to {MaxHeight}");
        var width = rows[0].Text.Length;
        if (width == 0 || width > MaxWidth)
            return Error(document, rows[0].FirstCell, LevelRules.MapSize, $"the map is {width} cells wide; it needs 1 to {MaxWidth}");
        for (var i = 1; i < rows.Count; i++)
        {
            if (rows[i].Text.Length == width) continue;
            return Error(document, rows[i].FirstCell, LevelRules.MapWidth,
                $"map row {i + 1} is {rows[i].Text.Length} cells wide, the first row is {width}; every row has the same width");
        }
        return null;
    }

    // Rows are written top to bottom; tile y counts from the bottom row.
    private static LevelCell[,] ReadCells(LevelDocument document, out LevelFileError? error)
    {
        error = null;
        var rows = document.Map;
        var cells = new LevelCell[rows[0].Text.Length, rows.Count];
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (var x = 0; x < row.Text.Length; x++)
            {
                var symbol = row.Text[x];
                if (!LevelCell.TryParse(symbol, out var cell))
                {
                    error = Error(document, row.CellPosition(x), LevelRules.MapCell,
                        $"'{symbol}' is not a map cell; use . = # X * > < or a pad height 1-9");
                    return cells;
                }
                cells[x, rows.Count - 1 - r] = cell;
            }
        }
        return cells;
    }

    private static LevelFileError? CheckContents(LevelDocument document, LevelCell[,] cells)
    {
        var characters = 0;
        var tiles = 0;
        foreach (var cell in cells)
        {
            if (cell.Kind == CellKind.Character) characters++;
            if (cell.Kind == CellKind.Tile) tiles++;
        }
        var map = document.MapPosition!.Value;
        if (characters is < MinCharacters or > MaxCharacters)
            return Error(document, map, LevelRules.CharacterCount,
                $"the map has {characters} characters; a level needs {MinCharacters} to {MaxCharacters} (> or <) so that two can meet");
        if (tiles == 0) return Error(document, map, LevelRules.NoTiles, "the map has no drawable tile (#); the player could not act");
        return null;
    }

    // A budget no tile count can spend is a typo; one of zero leaves the player nothing to do.
    private static LevelFileError? CheckBudget(LevelDocument document, LevelCell[,] cells)
    {
        if (document.Blocks is not { } blocks) return null;
        var tiles = 0;
        foreach (var cell in cells)
        {
            if (cell.Kind == CellKind.Tile) tiles++;
        }
        if (blocks >= 1 && blocks <= tiles) return null;
        return Error(document, document.BlocksPosition!.Value, LevelRules.BlockBudget,
            $"'blocks' is {blocks}; it must be a whole number from 1 to the map's {tiles} drawable tiles");
    }

    private static LevelFileError Error(LevelDocument document, SourcePosition position, string rule, string message) =>
        new(document.File, position.Line, position.Column, rule, message);
}
