namespace Drawbridge.Content.Levels;

/// <summary>Turns byte offsets of a UTF-8 text into lines and columns counted in characters.</summary>
internal sealed class SourceLines
{
    private readonly byte[] _text;
    private readonly List<int> _lineStarts = new() { 0 };

    public SourceLines(byte[] text)
    {
        _text = text;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == (byte)'\n') _lineStarts.Add(i + 1);
        }
    }

    public SourcePosition At(long offset)
    {
        var line = _lineStarts.BinarySearch((int)offset);
        if (line < 0) line = ~line - 1;
        return new SourcePosition(line + 1, ColumnOf(_lineStarts[line], (int)offset));
    }

    /// <summary>The position of a 0-based line and byte offset in that line, as JSON reader errors give them.</summary>
    public SourcePosition AtLine(long zeroBasedLine, long bytesInLine)
    {
        var line = (int)Math.Clamp(zeroBasedLine, 0, _lineStarts.Count - 1);
        var start = _lineStarts[line];
        var offset = (int)Math.Min(start + bytesInLine, _text.Length);
        return new SourcePosition(line + 1, ColumnOf(start, offset));
    }

    // Continuation bytes of multi-byte characters do not start a column.
    private int ColumnOf(int lineStart, int offset)
    {
        var column = 1;
        for (var i = lineStart; i < offset && i < _text.Length; i++)
        {
            if ((_text[i] & 0xC0) != 0x80) column++;
        }
        return column;
    }
}
