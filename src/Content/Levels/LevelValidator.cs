/*
 * Turns a parsed level document into a LevelDefinition, or adds the broken rules to the caller's
 * list and returns null. Validate works in stages: required properties first, then the clamp and
 * the map's shape, then the cells, and last the rules that count or look up cells. A stage that
 * later code depends on ends the run when it fails, while independent rules add their errors side
 * by side, so one pass can report several. The later checks share the array ReadCells builds,
 * indexed [x, y] with y 0 at the bottom row.
 */
using System.Numerics;

namespace Drawbridge.Content.Levels;

/// <summary>Checks the rules of a read level file and turns it into a <see cref="LevelDefinition"/>.</summary>
internal static class LevelValidator
{
    /// <summary>
    /// Both size limits are inclusive; width counts the characters of a row's text.
    /// </summary>
    public const int MaxWidth = 64;
    public const int MaxHeight = 32;
    public const int MinCharacters = 2;

    /// <summary>Bounded by the character layers the level builder can give out.</summary>
    public const int MaxCharacters = 6;

    /// <summary>Checks every rule; <paramref name="errors"/> gets each one broken, in the order a reader meets them.</summary>
    public static LevelDefinition? Validate(LevelDocument document, List<LevelFileError> errors)
    {
        // Has to come first: later checks take .Value of the map and clamp positions, which throws
        // on null.
        var required = CheckRequired(document);
        if (required != null)
        {
            errors.Add(required);
            return null;
        }
        // Adds its error without returning, so a reversed clamp and a misshapen map are reported
        // together.
        AddIfBroken(errors, CheckClamp(document));
        if (!CheckMapShape(document, errors)) return null;
        var cells = ReadCells(document, errors);
        if (cells == null) return null;
        AddIfBroken(errors, CheckCharacters(document, cells));
        AddIfBroken(errors, CheckTiles(document, cells));
        AddIfBroken(errors, CheckBudget(document, cells));
        var guide = ReadGuide(document, cells, errors);
        // Looks at the whole list, so errors the caller put there before the call also make the
        // result null.
        if (errors.Count > 0) return null;
        // A missing or blank title falls back to the file name without folder and extension:
        // "levels/07.json" gives "07".
        var title = string.IsNullOrWhiteSpace(document.Title) ? Path.GetFileNameWithoutExtension(document.File) : document.Title;
        return new LevelDefinition(document.File, title, document.UseFixedJoint, new Vector2(document.ClampMin, document.ClampMax), cells)
        {
            Hint = document.Hint ?? string.Empty,
            Guide = guide,
            BlockBudget = document.Blocks,
        };
    }

    private static void AddIfBroken(List<LevelFileError> errors, LevelFileError? error)
    {
        if (error != null) errors.Add(error);
    }

    // Each guide entry names a drawable tile, "x,y" in tile coordinates.
    private static List<(int X, int Y)> ReadGuide(LevelDocument document, LevelCell[,] cells, List<LevelFileError> errors)
    {
        // Keeps the order of the file, and a tile named twice stays in the list twice.
        var tiles = new List<(int X, int Y)>();
        foreach (var (text, position) in document.Guide)
        {
            var parts = text.Split(',');
            // NumberStyles.None takes digits only, so "3,4" parses while "3, 4" and "-1,4" do not.
            // That rules out negatives, leaving just the upper bounds to test, and they must
            // precede the cell lookup, which throws outside the array.
            if (parts.Length == 2 && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var x)
                && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var y)
                && x < cells.GetLength(0) && y < cells.GetLength(1) && cells[x, y].Kind == CellKind.Tile)
            {
                tiles.Add((x, y));
                continue;
            }
            errors.Add(Error(document, position, LevelRules.GuideTile, $"guide entry '{text}' is no drawable tile of the map; write \"x,y\" of a '#' cell"));
        }
        return tiles;
    }

    /// <summary>
    /// Returns the first missing property only. A missing clamp is reported at the camera, already
    /// known to be present by then; the other two have no position of their own and point at the
    /// document's start.
    /// </summary>
    private static LevelFileError? CheckRequired(LevelDocument document)
    {
        if (document.MapPosition == null) return Error(document, document.Start, LevelRules.MissingProperty, "the level needs a 'map'");
        if (document.CameraPosition == null) return Error(document, document.Start, LevelRules.MissingProperty, "the level needs a 'camera' with a 'clamp'");
        if (document.ClampPosition == null) return Error(document, document.CameraPosition.Value, LevelRules.MissingProperty, "the camera needs a 'clamp' [min, max]");
        return null;
    }

    private static LevelFileError? CheckClamp(LevelDocument document)
    {
        // Equal values pass, giving a range of a single point.
        if (document.ClampMin <= document.ClampMax) return null;
        return Error(document, document.ClampPosition!.Value, LevelRules.Clamp,
            $"the clamp's min ({document.ClampMin}) is greater than its max ({document.ClampMax})");
    }

    // Rows of another width are each reported; cells are read only from a map of one width.
    private static bool CheckMapShape(LevelDocument document, List<LevelFileError> errors)
    {
        var rows = document.Map;
        // Tested before any width, because the first row sets the width and has to exist.
        if (rows.Count == 0 || rows.Count > MaxHeight)
        {
            errors.Add(Error(document, document.MapPosition!.Value, LevelRules.MapSize, $"the map has {rows.Count} rows; it needs 1 to {MaxHeight}"));
            return false;
        }
        var width = rows[0].Text.Length;
        if (width == 0 || width > MaxWidth)
        {
            errors.Add(Error(document, rows[0].FirstCell, LevelRules.MapSize, $"the map is {width} cells wide; it needs 1 to {MaxWidth}"));
            return false;
        }
        var even = true;
        // Starts at the second row, as the first is the measure. The index counts from zero and
        // the message from one, so i = 2 is reported as row 3.
        for (var i = 1; i < rows.Count; i++)
        {
            if (rows[i].Text.Length == width) continue;
            errors.Add(Error(document, rows[i].FirstCell, LevelRules.MapWidth,
                $"map row {i + 1} is {rows[i].Text.Length} cells wide, the first row is {width}; every row has the same width"));
            even = false;
        }
        return even;
    }

    // Rows are written top to bottom; tile y counts from the bottom row. Every cell outside the legend is reported.
    private static LevelCell[,]? ReadCells(LevelDocument document, List<LevelFileError> errors)
    {
        var rows = document.Map;
        // Sized by the first row, so CheckMapShape must have passed: a longer row would write
        // outside the array.
        var cells = new LevelCell[rows[0].Text.Length, rows.Count];
        var legal = true;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (var x = 0; x < row.Text.Length; x++)
            {
                var symbol = row.Text[x];
                if (LevelCell.TryParse(symbol, out var cell))
                {
                    // Flips the rows: of three, r = 0 lands at y = 2 and r = 2 at y = 0.
                    cells[x, rows.Count - 1 - r] = cell;
                    continue;
                }
                errors.Add(Error(document, row.CellPosition(x), LevelRules.MapCell, $"'{symbol}' is not a map cell; use . = # X * > < or a pad height 1-9"));
                legal = false;
            }
        }
        // One illegal symbol withholds the whole array, since its slot still holds a default cell
        // that later checks would read as real.
        return legal ? cells : null;
    }

    private static LevelFileError? CheckCharacters(LevelDocument document, LevelCell[,] cells)
    {
        var characters = Count(cells, CellKind.Character);
        // Both bounds are inclusive: 2 and 6 characters pass, 1 and 7 are refused.
        if (characters is >= MinCharacters and <= MaxCharacters) return null;
        return Error(document, document.MapPosition!.Value, LevelRules.CharacterCount,
            $"the map has {characters} characters; a level needs {MinCharacters} to {MaxCharacters} (> or <) so that two can meet");
    }

    private static LevelFileError? CheckTiles(LevelDocument document, LevelCell[,] cells) => Count(cells, CellKind.Tile) > 0 ? null
        : Error(document, document.MapPosition!.Value, LevelRules.NoTiles, "the map has no drawable tile (#); the player could not act");

    private static int Count(LevelCell[,] cells, CellKind kind)
    {
        var count = 0;
        foreach (var cell in cells)
        {
            if (cell.Kind == kind) count++;
        }
        return count;
    }

    // A budget no tile count can spend is a typo; one of zero leaves the player nothing to do.
    private static LevelFileError? CheckBudget(LevelDocument document, LevelCell[,] cells)
    {
        // A level without 'blocks' passes, and its definition gets a null budget.
        if (document.Blocks is not { } blocks) return null;
        var tiles = Count(cells, CellKind.Tile);
        // With 5 drawable tiles, budgets 1 to 5 pass while 0 and 6 are refused.
        if (blocks >= 1 && blocks <= tiles) return null;
        // Relies on BlocksPosition being set whenever Blocks is; .Value throws otherwise.
        return Error(document, document.BlocksPosition!.Value, LevelRules.BlockBudget,
            $"'blocks' is {blocks}; it must be a whole number from 1 to the map's {tiles} drawable tiles");
    }

    /// <summary>
    /// Adds the file name and splits the position into line and column, so a check supplies just
    /// the place, the rule and the message.
    /// </summary>
    private static LevelFileError Error(LevelDocument document, SourcePosition position, string rule, string message) =>
        new(document.File, position.Line, position.Column, rule, message);
}
