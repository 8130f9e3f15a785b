using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Drawbridge.Game.Editing;

namespace Drawbridge.Content.Levels.Editing;

/// <summary>
/// A draft written as the level file it is saved as, one setting a line and one map row a line,
/// with what stands at each line and column: a problem the file's reader finds there is put back
/// on the cell or the setting it is about.
/// </summary>
internal sealed class DraftText
{
    private const string RowIndent = "    \"";

    private readonly Dictionary<int, DraftPart> _parts = new();
    private readonly List<(int Column, string Entry)> _guide = new();
    private int _firstRowLine;
    private int _guideLine;

    private DraftText(LevelDraft draft)
    {
        Draft = draft;
        var text = new StringBuilder();
        var line = 1;
        text.Append("{\n");
        Setting(text, ref line, DraftPart.Title, "title", Quoted(draft.Title));
        Setting(text, ref line, DraftPart.Hint, "hint", Quoted(draft.Hint));
        if (draft.Guide.Count > 0) Guide(text, ref line, draft.Guide);
        if (draft.Blocks is { } blocks) Setting(text, ref line, DraftPart.BlockBudget, "blocks", blocks.ToString(CultureInfo.InvariantCulture));
        Setting(text, ref line, DraftPart.FixedJoint, "useFixedJoint", draft.UseFixedJoint ? "true" : "false");
        Setting(text, ref line, DraftPart.CameraClamp, "camera", $"{{ \"clamp\": [{Number(draft.ClampMin)}, {Number(draft.ClampMax)}] }}");
        text.Append("  \"map\": [\n");
        _parts[++line] = DraftPart.Map;
        _firstRowLine = line + 1;
        for (var r = 0; r < draft.Height; r++)
        {
            text.Append(RowIndent).Append(draft.Rows[r]).Append(r < draft.Height - 1 ? "\",\n" : "\"\n");
        }
        text.Append("  ]\n}\n");
        Text = text.ToString();
    }

    public LevelDraft Draft { get; }
    public string Text { get; }

    public static DraftText Of(LevelDraft draft) => new(draft);

    /// <summary>The part of the level at a line of the text.</summary>
    public DraftPart PartAt(int line) => _parts.TryGetValue(line, out var part) ? part : DraftPart.Map;

    /// <summary>The map cell at a line and column, in tile coordinates, when one stands there.</summary>
    public (int X, int Y)? CellAt(int line, int column)
    {
        var row = line - _firstRowLine;
        var x = column - (RowIndent.Length + 1);
        if (row < 0 || row >= Draft.Height || x < 0 || x >= Draft.Width) return null;
        return (x, Draft.Height - 1 - row);
    }

    /// <summary>The guide entry that starts at a column of the guide's line.</summary>
    public string? GuideEntryAt(int line, int column) =>
        line == _guideLine ? _guide.Where(g => g.Column <= column).Select(g => g.Entry).LastOrDefault() : null;

    private void Setting(StringBuilder text, ref int line, DraftPart part, string name, string value)
    {
        text.Append("  \"").Append(name).Append("\": ").Append(value).Append(",\n");
        _parts[++line] = part;
    }

    private void Guide(StringBuilder text, ref int line, IReadOnlyList<string> entries)
    {
        text.Append("  \"guide\": [");
        _guideLine = line + 1;
        for (var i = 0; i < entries.Count; i++)
        {
            if (i > 0) text.Append(", ");
            _guide.Add((ColumnOf(text), entries[i]));
            text.Append(Quoted(entries[i]));
        }
        text.Append("],\n");
        _parts[++line] = DraftPart.Guide;
    }

    // Columns count characters from 1 on the line being written.
    private static int ColumnOf(StringBuilder text)
    {
        var start = text.ToString().LastIndexOf('\n') + 1;
        return text.Length - start + 1;
    }

    // Escapes what JSON needs and leaves other letters as they are, so a file stays readable by hand.
    private static string Quoted(string value) => "\"" + JsonEncodedText.Encode(value, JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"";

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
