using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>
/// Opens a level file in the editor. A file whose map can be painted opens as it is, with every
/// rule it breaks still broken for the editor to show; one the editor cannot hold (not JSON, a
/// property it does not know, a map of uneven rows or unknown cells, a map larger than the editor
/// takes) is refused with the reader's error, to be mended by hand.
/// </summary>
public static class DraftReader
{
    // What a painted map cannot mend: the file must be put right by hand first.
    private static readonly HashSet<string> Unpaintable =
    [
        LevelRules.Unreadable, LevelRules.Syntax, LevelRules.UnknownProperty, LevelRules.DuplicateProperty,
        LevelRules.MissingProperty, LevelRules.WrongType, LevelRules.MapSize, LevelRules.MapWidth, LevelRules.MapCell,
    ];

    /// <summary>The rule the editor gives a map larger than it takes.</summary>
    public const string EditorSizeRule = "editor-size";

    public static DraftOpening Read(string file, byte[] utf8)
    {
        var read = LevelReader.Read(file, utf8);
        if (read.Errors.FirstOrDefault(e => Unpaintable.Contains(e.Rule)) is { } refusal) return DraftOpening.Refused(refusal);
        var document = LevelFileParser.Parse(file, utf8, out _);
        var rows = document.Map.Select(row => row.Text.Replace(' ', LevelDraft.Air)).ToList();
        if (rows[0].Length > LevelDraft.MaxWidth || rows.Count > LevelDraft.MaxHeight)
        {
            var message = $"the map is {rows[0].Length}x{rows.Count}; the editor takes maps up to {LevelDraft.MaxWidth}x{LevelDraft.MaxHeight}, so edit this one by hand";
            return DraftOpening.Refused(new LevelFileError(file, document.MapPosition!.Value.Line, document.MapPosition.Value.Column, EditorSizeRule, message));
        }
        return DraftOpening.Opened(new LevelDraft(rows)
        {
            Title = document.Title ?? string.Empty,
            Hint = document.Hint ?? string.Empty,
            Guide = [.. document.Guide.Select(g => g.Tile)],
            Blocks = document.Blocks,
            UseFixedJoint = document.UseFixedJoint,
            ClampMin = document.ClampMin,
            ClampMax = document.ClampMax,
        });
    }

    public static DraftOpening ReadFile(string path, string displayName) =>
        LevelReader.ReadBytes(path, displayName, out var error) is { } bytes ? Read(displayName, bytes) : DraftOpening.Refused(error!);

    /// <summary>The draft of a level that keeps every rule, as the editor would write it again.</summary>
    public static LevelDraft Of(LevelDefinition level)
    {
        var rows = new List<string>();
        for (var y = level.Height - 1; y >= 0; y--)
        {
            var row = new char[level.Width];
            for (var x = 0; x < level.Width; x++) row[x] = Symbol(level[x, y]);
            rows.Add(new string(row));
        }
        return new LevelDraft(rows)
        {
            Title = level.Title,
            Hint = level.Hint,
            Guide = [.. level.Guide.Select(t => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{t.X},{t.Y}"))],
            Blocks = level.BlockBudget,
            UseFixedJoint = level.UseFixedJoint,
            ClampMin = level.CameraClamp.X,
            ClampMax = level.CameraClamp.Y,
        };
    }

    private static char Symbol(LevelCell cell) => cell.Kind switch
    {
        CellKind.Ground => '=',
        CellKind.Tile => LevelDraft.Tile,
        CellKind.LockedBlock => 'X',
        CellKind.Star => '*',
        CellKind.Character => cell.FacingRight ? '>' : '<',
        CellKind.JumpPad => (char)('0' + (int)cell.PadHeight),
        _ => LevelDraft.Air,
    };
}
