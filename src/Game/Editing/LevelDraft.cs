using System.Globalization;

namespace Drawbridge.Game.Editing;

/// <summary>
/// A level as the editor holds it, whether or not it keeps every rule: its map as rows of cell
/// symbols, top row first as a level file writes them, and its settings. Cells are named in tile
/// coordinates (x from the left column, y from the bottom row). Every edit gives a new draft, so
/// a history of drafts undoes exactly; two drafts are equal when all they hold is.
/// </summary>
public sealed class LevelDraft : IEquatable<LevelDraft>
{
    public const char Air = '.';
    public const char Tile = '#';

    /// <summary>The map sizes the editor resizes within; a file opened outside them keeps its size until resized.</summary>
    public const int MinWidth = 4;
    public const int MaxWidth = 40;
    public const int MinHeight = 4;
    public const int MaxHeight = 24;

    /// <summary>Columns a portrait screen shows; a wider map pans over the rest.</summary>
    public const int FramedColumns = 10;

    private readonly string[] _rows;

    public LevelDraft(IEnumerable<string> rows)
    {
        _rows = [.. rows];
        if (_rows.Length == 0 || _rows[0].Length == 0) throw new ArgumentException("A draft needs at least one cell.", nameof(rows));
        if (_rows.Any(row => row.Length != _rows[0].Length)) throw new ArgumentException("Every row of a draft is as wide as the first.", nameof(rows));
    }

    /// <summary>An empty map of air.</summary>
    public static LevelDraft Empty(int width, int height)
    {
        var (min, max) = ClampFor(width);
        return new LevelDraft(Enumerable.Repeat(new string(Air, width), height)) { ClampMin = min, ClampMax = max };
    }

    public string Title { get; init; } = string.Empty;
    public string Hint { get; init; } = string.Empty;

    /// <summary>The most blocks a try may draw; null for no limit.</summary>
    public int? Blocks { get; init; }
    public bool UseFixedJoint { get; init; }
    public float ClampMin { get; init; }
    public float ClampMax { get; init; }

    /// <summary>The tiles "x,y" an animated hand traces in play, as the file wrote them.</summary>
    public IReadOnlyList<string> Guide { get; init; } = [];

    public IReadOnlyList<string> Rows => _rows;
    public int Width => _rows[0].Length;
    public int Height => _rows.Length;

    public char this[int x, int y] => _rows[Height - 1 - y][x];

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public int Count(char symbol) => _rows.Sum(row => row.Count(c => c == symbol));

    /// <summary>The pan range that follows a map's width: still up to the columns a portrait screen shows, then the whole overhang.</summary>
    public static (float Min, float Max) ClampFor(int width)
    {
        var overhang = Math.Max(0, width - FramedColumns) / 2f;
        // Not -0: a narrow map's range is written [0, 0].
        return (0f - overhang, overhang);
    }

    /// <summary>The draft with one cell changed; a guide entry that no longer names a tile is dropped with it.</summary>
    public LevelDraft WithCell(int x, int y, char symbol)
    {
        if (!Contains(x, y)) throw new ArgumentOutOfRangeException(nameof(x), $"{x},{y} is outside the {Width}x{Height} map.");
        if (this[x, y] == symbol) return this;
        var rows = (string[])_rows.Clone();
        var chars = rows[Height - 1 - y].ToCharArray();
        chars[x] = symbol;
        rows[Height - 1 - y] = new string(chars);
        return Copy(rows).WithoutStaleGuide();
    }

    /// <summary>
    /// The draft at another size: columns come and go on the right, rows at the top, so the
    /// ground a map stands on stays; new cells are air and the pan range follows the new width.
    /// </summary>
    public LevelDraft Resized(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A map is at least 1x1, not {width}x{height}.");
        if (width == Width && height == Height) return this;
        var kept = _rows.Skip(Math.Max(0, Height - height)).Select(row => row.Length >= width ? row[..width] : row + new string(Air, width - row.Length));
        var rows = Enumerable.Repeat(new string(Air, width), Math.Max(0, height - Height)).Concat(kept);
        var (min, max) = ClampFor(width);
        return new LevelDraft(rows)
        {
            Title = Title,
            Hint = Hint,
            Blocks = Blocks,
            UseFixedJoint = UseFixedJoint,
            Guide = Guide,
            ClampMin = min,
            ClampMax = max,
        }.WithoutStaleGuide();
    }

    public LevelDraft WithTitle(string title) => title == Title ? this : Copy(_rows, title: title);

    public LevelDraft WithHint(string hint) => hint == Hint ? this : Copy(_rows, hint: hint);

    public LevelDraft WithBlocks(int? blocks) => blocks == Blocks ? this : Copy(_rows, blocks: blocks, setBlocks: true);

    public LevelDraft WithFixedJoint(bool rigid) => rigid == UseFixedJoint ? this : Copy(_rows, rigid: rigid);

    /// <summary>Whether the two drafts play alike: the same map and settings, whatever their title and hint.</summary>
    public bool PlaysLike(LevelDraft other) =>
        _rows.SequenceEqual(other._rows) && Blocks == other.Blocks && UseFixedJoint == other.UseFixedJoint
        && ClampMin == other.ClampMin && ClampMax == other.ClampMax && Guide.SequenceEqual(other.Guide);

    public bool Equals(LevelDraft? other) => other != null && PlaysLike(other) && Title == other.Title && Hint == other.Hint;

    public override bool Equals(object? obj) => Equals(obj as LevelDraft);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var row in _rows) hash.Add(row);
        hash.Add(Title);
        hash.Add(Blocks);
        return hash.ToHashCode();
    }

    public override string ToString() => $"{Width}x{Height} \"{Title}\": {string.Join('/', _rows)}";

    private LevelDraft Copy(string[] rows, string? title = null, string? hint = null, int? blocks = null, bool setBlocks = false, bool? rigid = null) => new(rows)
    {
        Title = title ?? Title,
        Hint = hint ?? Hint,
        Blocks = setBlocks ? blocks : Blocks,
        UseFixedJoint = rigid ?? UseFixedJoint,
        ClampMin = ClampMin,
        ClampMax = ClampMax,
        Guide = Guide,
    };

    // The editor has no tool for the guide: an entry whose tile was painted over goes with it.
    private LevelDraft WithoutStaleGuide()
    {
        if (Guide.Count == 0) return this;
        var kept = Guide.Where(NamesTile).ToList();
        if (kept.Count == Guide.Count) return this;
        return new LevelDraft(_rows) { Title = Title, Hint = Hint, Blocks = Blocks, UseFixedJoint = UseFixedJoint, ClampMin = ClampMin, ClampMax = ClampMax, Guide = kept };
    }

    private bool NamesTile(string entry)
    {
        var parts = entry.Split(',');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var y)
            && Contains(x, y) && this[x, y] == Tile;
    }
}
