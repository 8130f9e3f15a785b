using System.Globalization;
using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>
/// The level file's own reader applied to the file a draft would be saved as: what the editor
/// marks as broken is exactly what the reader would refuse, each problem put on the cells or the
/// setting it is about.
/// </summary>
public sealed class DraftRules : ILevelRules
{
    /// <summary>The name a draft's file goes by while it is only checked.</summary>
    public const string DraftFileName = "draft.json";

    public IReadOnlyList<DraftProblem> Check(LevelDraft draft)
    {
        var text = DraftText.Of(draft);
        var result = LevelReader.Read(DraftFileName, text.Text);
        return [.. result.Errors.Select(error => Problem(text, error))];
    }

    /// <summary>The level the draft makes, or null when it breaks a rule.</summary>
    public static LevelDefinition? Level(LevelDraft draft, string file = DraftFileName) => LevelReader.Read(file, DraftText.Of(draft).Text).Level;

    /// <summary>The text of the level file the draft is saved as.</summary>
    public static string FileText(LevelDraft draft) => DraftText.Of(draft).Text;

    private static DraftProblem Problem(DraftText text, LevelFileError error)
    {
        var part = text.PartAt(error.Line);
        return new DraftProblem(error.Rule, error.Message, part, Cells(text, error, part));
    }

    private static List<(int X, int Y)> Cells(DraftText text, LevelFileError error, DraftPart part)
    {
        var draft = text.Draft;
        if (text.CellAt(error.Line, error.Column) is { } cell) return [cell];
        if (part == DraftPart.Guide && text.GuideEntryAt(error.Line, error.Column) is { } entry && GuideCell(draft, entry) is { } named) return [named];
        // Too few or too many walkers: the ones there are show where to add or take away.
        if (error.Rule == LevelRules.CharacterCount) return CellsOf(draft, CellKind.Character);
        return [];
    }

    private static (int X, int Y)? GuideCell(LevelDraft draft, string entry)
    {
        var parts = entry.Split(',');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x) && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var y) && draft.Contains(x, y)) return (x, y);
        return null;
    }

    private static List<(int X, int Y)> CellsOf(LevelDraft draft, CellKind kind)
    {
        var cells = new List<(int X, int Y)>();
        for (var y = draft.Height - 1; y >= 0; y--)
        {
            for (var x = 0; x < draft.Width; x++)
            {
                if (LevelCell.TryParse(draft[x, y], out var found) && found.Kind == kind) cells.Add((x, y));
            }
        }
        return cells;
    }
}
